using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Ui;

/// <summary>The 3D shop of characters and boards: a scrolling list whose entry at the focus point is previewed on the
/// stage and sold or selected by one button.</summary>
public partial class Canvatbuyshop : Behaviour
{
    /// <summary>True while the character list is shown, false while the board list is.</summary>
    public static bool openshopcharacter = true;

    /// <summary>Not used.</summary>
    public UiImage? imgvanchinh;
    /// <summary>Parent of the board previews, one child per board named like it.</summary>
    public Transform? playeritem;
    /// <summary>Parent of the character previews, one child per character.</summary>
    public Transform? playeritemCharacter;
    /// <summary>The buy/select button's label: a price, "SELECT" or "SELECTED".</summary>
    public UiText? cost;
    /// <summary>The coin beside the label, shown while the label is a price.</summary>
    public SceneObject? costcoin;
    /// <summary>Parent of the board entries of the list.</summary>
    public Transform? tranformlist;
    /// <summary>Parent of the character entries of the list.</summary>
    public Transform? tranformlistcharacter;
    /// <summary>The board and character entries (children not named "m").</summary>
    public List<UiImage> img = new(), imgcharacter = new();
    /// <summary>The board and character previews.</summary>
    public List<SceneObject> item = new(), itemcharacter = new();
    /// <summary>The focus point of the list.</summary>
    public SceneObject? Objectcheck;
    /// <summary>Coins and keys owned.</summary>
    public UiText? cointxt, keytxt;
    /// <summary>The entry at the focus point, or the last one there while the list stands between two entries.</summary>
    internal SceneObject? itemfocus;
    /// <summary>The focused entry is enlarged and spinning (false while the list stands between two entries).</summary>
    bool focusshown;
    /// <summary>The character list and the board list (the scroll view's two contents).</summary>
    public SceneObject? panebuycharacter, panebuyvan;
    /// <summary>The scroll view.</summary>
    public SceneObject? panebuyall;
    /// <summary>The board stage and the character stage.</summary>
    public SceneObject? charactershowvan, characterselecshow;
    /// <summary>Not used.</summary>
    public SceneObject? panel;

    /// <summary>The 3D shop's screen, and the stage that holds both stages in view.</summary>
    public SceneObject? shop3d, stage;
    /// <summary>How far the camera sees while the 3D shop is open: just past the stage's wall, so nothing of the menu's
    /// world behind it can show.</summary>
    public float stagereach = 3f;
    float farbefore = -1f;
    /// <summary>The cue that the coins do not cover the price.</summary>
    public UiText? notenough;
    Sequence? notenoughhide;

    public const string Select = "SELECT", Selected = "SELECTED";
    /// <summary>An entry this close to the focus point, in reference pixels, is the focused one.</summary>
    public const float FocusRadius = 0.2f * EntrySpacing;
    /// <summary>Distance between the centres of two neighbouring entries, in reference pixels.</summary>
    public const float EntrySpacing = 220f;
    /// <summary>The focused entry's scale.</summary>
    public const float FocusScale = 1.5f;
    /// <summary>How fast a list at rest glides onto its nearest entry (share of the rest covered per second).</summary>
    const float SnapRate = 14f;
    /// <summary>How fast the shown preview turns, in degrees per second.</summary>
    const float PreviewTurn = 40f;

    /// <summary>Characters and boards with their prices, in list order.</summary>
    public static readonly (string name, int price)[] CharacterPrices = [("nvgirl", 50000), ("nvchinh", 75000), ("nvgau", 100000)];
    public static readonly (string name, int price)[] BoardPrices = [("vanchinh", 10000), ("vancamap", 15000), ("vantron", 20000)];

    public static Canvatbuyshop? instance;

    UiScrollView? scroll;
    float lastposition = float.NaN;
    /// <summary>Frames to wait before the entries' laid-out places are read again.</summary>
    int settleframes;
    /// <summary>A selection changed while the shop was open: the runner shows it when the shop closes.</summary>
    bool selectionchanged;

    static managerdata? data => managerdata.manager;

    /// <summary>The lists have been gathered.</summary>
    bool ready;

    public override void Start() => Ready();

    // The shop's screen starts switched off, so the first opening may come before the start-up hook has run.
    void Ready()
    {
        if (ready) return;
        ready = true;
        instance = this;
        openshopcharacter = true;
        img.Clear();
        imgcharacter.Clear();
        item.Clear();
        itemcharacter.Clear();
        Entries(tranformlist, img);
        foreach (var c in playeritem?.Children ?? []) item.Add(c.Object);
        Entries(tranformlistcharacter, imgcharacter);
        foreach (var c in playeritemCharacter?.Children ?? []) itemcharacter.Add(c.Object);
        scroll = panebuyall?.GetComponent<UiScrollView>();
        showcointext();
    }

    static void Entries(Transform? list, List<UiImage> into)
    {
        if (list is null) return;
        foreach (var c in list.Children)
            if (c.Object.Name != "m" && c.Object.GetComponent<UiImage>() is { } image) into.Add(image);
    }

    /// <summary>Opens the 3D shop on the character list.</summary>
    public void openshop3d()
    {
        Ready();
        shop3d?.SetActive(true);
        stage?.SetActive(true);
        if (Scene.MainCamera is { } camera && farbefore < 0f)
        {
            farbefore = camera.FarClip;
            camera.FarClip = stagereach;
        }
        UImanager.uimanager?.shoppanel?.SetActive(false);
        BTNbuyCharacter();
    }

    /// <summary>Closes the 3D shop back to the item shop; a new selection goes onto the runner at once.</summary>
    public void closeshop3d()
    {
        shop3d?.SetActive(false);
        stage?.SetActive(false);
        if (Scene.MainCamera is { } camera && farbefore >= 0f) camera.FarClip = farbefore;
        farbefore = -1f;
        if (selectionchanged && !Playermuving.isplay && Playermuving.player is { } runner)
        {
            runner.setTranformitem();
            runner.loaddatavan();
        }
        selectionchanged = false;
        UImanager.uimanager?.onpenshop();
    }

    /// <summary>Shows the character list and its stage.</summary>
    public void BTNbuyCharacter()
    {
        openshopcharacter = true;
        ShowList(panebuycharacter, panebuyvan, characterselecshow, charactershowvan);
    }

    /// <summary>Shows the board list and its stage.</summary>
    public void BTNbuyvan()
    {
        openshopcharacter = false;
        ShowList(panebuyvan, panebuycharacter, charactershowvan, characterselecshow);
    }

    void ShowList(SceneObject? list, SceneObject? other, SceneObject? stageshown, SceneObject? stagehidden)
    {
        if (scroll is not null)
        {
            scroll.Content = list?.GetComponent<RectTransform>();
            scroll.NormalizedPosition = 0f;
        }
        list?.SetActive(true);
        stageshown?.SetActive(true);
        other?.SetActive(false);
        stagehidden?.SetActive(false);
        lastposition = float.NaN;
        itemfocus = null;
        focusshown = false;
        settleframes = 1;
        // The list starts on its first entry, so the label and the preview are right before the first layout.
        var entries = openshopcharacter ? imgcharacter : img;
        if (entries.Count > 0) Focus(entries[0].Object, entries);
        showcointext();
    }

    public override void Step()
    {
        if (shop3d is not { ActiveInHierarchy: true } || scroll is null) return;
        float now = scroll.NormalizedPosition;
        bool moved = now != lastposition;
        lastposition = now;
        // The list is laid out after this step, so a move shows in the entries' places one frame later: look for the
        // focused entry every frame, except just after a move made here (tap, page change), whose places are not laid yet.
        if (settleframes > 0) settleframes--;
        else CheckiteminTheList();
        if (!moved && !Input.PointerHeld) SnapToNearest();
        TurnPreview();
    }

    /// <summary>Finds the entry at the focus point: it grows, spins and is previewed; the others rest.</summary>
    public void CheckiteminTheList()
    {
        var entries = openshopcharacter ? imgcharacter : img;
        if (Objectcheck is null) return;
        var focus = CentreOf(Objectcheck);
        float radius = FocusRadius * ScaleOf(Objectcheck);
        // Only the nearest entry can be the focused one, and only once the list has been laid out.
        SceneObject? nearest = null;
        float best = radius;
        foreach (var entry in entries)
        {
            var rect = entry.Object.GetComponent<RectTransform>()?.DrawnRect ?? default;
            if (rect.Width <= 0f) return;
            float d = Vector2.Distance(rect.Center, focus);
            if (d < best)
            {
                best = d;
                nearest = entry.Object;
            }
        }
        if (nearest is not null) Focus(nearest, entries);
        else if (focusshown)
        {
            // Between two entries every entry rests, but the last focused one stays the button's: the label and the
            // preview still name it, so a press of buy now sells or selects that one.
            focusshown = false;
            foreach (var entry in entries) Rest(entry.Object);
        }
    }

    void Focus(SceneObject entry, List<UiImage> entries)
    {
        if (itemfocus == entry && focusshown) return;
        itemfocus = entry;
        focusshown = true;
        foreach (var other in entries)
            if (other.Object != entry) Rest(other.Object);
        if (entry.GetComponent<rotaychilditem>() is { } spin) spin.istrue = true;
        entry.GetComponent<RectTransform>()?.Scale = new Vector2(FocusScale, FocusScale);
        ShowPreview(entry.Name);
        Label(entry.Name);
    }

    static void Rest(SceneObject entry)
    {
        if (entry.GetComponent<rotaychilditem>() is { } spin) spin.istrue = false;
        entry.GetComponent<RectTransform>()?.Scale = Vector2.One;
    }

    /// <summary>A tap on an entry: its label and its preview; the list also brings it to the focus point, so the button
    /// sells or selects the entry the label names and not the one that was focused before.</summary>
    public void GetCharacTerOnClic(SceneObject entry)
    {
        var entries = openshopcharacter ? imgcharacter : img;
        int index = entries.FindIndex(e => e.Object == entry);
        if (index >= 0)
        {
            if (scroll is not null && entries.Count > 1) scroll.NormalizedPosition = index / (float)(entries.Count - 1);
            settleframes = 1;
            Focus(entry, entries);
        }
        Label(entry.Name);
        ShowPreview(entry.Name);
    }

    void ShowPreview(string name)
    {
        foreach (var preview in openshopcharacter ? itemcharacter : item) preview.SetActive(preview.Name == name);
    }

    /// <summary>Writes the button's label for the entry: its price while not owned, else "SELECTED" or "SELECT".</summary>
    void Label(string name)
    {
        if (cost is null || data is not { } d) return;
        int price = PriceOf(name);
        if (price < 0) return;
        bool character = IsCharacter(name);
        if (Owned(d, name) != 1) ShowLabel(price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        else ShowLabel((character ? d.Getnowcharacter() : d.Getvanuser()) == name ? Selected : Select);
    }

    void ShowLabel(string text)
    {
        if (cost is null) return;
        cost.Text = text;
        costcoin?.SetActive(text != Select && text != Selected);
    }

    static int PriceOf(string name)
    {
        foreach (var (n, p) in CharacterPrices) if (n == name) return p;
        foreach (var (n, p) in BoardPrices) if (n == name) return p;
        return -1;
    }

    static bool IsCharacter(string name)
    {
        foreach (var (n, _) in CharacterPrices) if (n == name) return true;
        return false;
    }

    static int Owned(managerdata d, string name) => name switch
    {
        "nvgirl" => d.GetCharacternvgirl(),
        "nvchinh" => d.GetCharacternvchinh(),
        "nvgau" => d.GetCharacternvGau(),
        "vanchinh" => d.Getvanchinh(),
        "vancamap" => d.Getvancamap(),
        "vantron" => d.Getvantron(),
        _ => 0,
    };

    static void SetOwned(managerdata d, string name)
    {
        switch (name)
        {
            case "nvgirl": d.SetCharacternvgirl(1); break;
            case "nvchinh": d.SetCharacternvchinh(1); break;
            case "nvgau": d.SetCharacternvGau(1); break;
            case "vanchinh": d.Savevanchinh(1); break;
            case "vancamap": d.Savevancamap(1); break;
            case "vantron": d.Savevantron(1); break;
        }
    }

    /// <summary>The buy/select button: selects an owned entry, or buys the focused one when the coins cover its price.</summary>
    public void ClicBuyvan()
    {
        if (cost is null || data is not { } d || itemfocus is not { } focused) return;
        string label = cost.Text;
        if (label == Selected) return;
        // The coins, the owned flag and the selection are one change, saved once.
        using var change = d.BeginChange();
        if (label != Select)
        {
            // Read the price from the table rather than the label, so a label never decides what is charged.
            int price = PriceOf(focused.Name);
            if (price < 0 || d.Getcoin() < price)
            {
                shownotenough();
                showcointext();
                return;
            }
            d.savecoin(-price);
            SetOwned(d, focused.Name);
            Audio.Soundmanager.soundmanager?.Getitemplay();
        }
        if (IsCharacter(focused.Name)) d.Setnowcharacter(focused.Name);
        else d.Savevanuser(focused.Name);
        selectionchanged = true;
        ShowLabel(Selected);
        showcointext();
    }

    void shownotenough()
    {
        if (notenough is null) return;
        notenough.Text = UImanager.NotEnoughCoins;
        notenough.Object.SetActive(true);
        if (notenoughhide is { Running: true }) StopSequence(notenoughhide);
        notenoughhide = StartSequence(hidenotenough());
    }

    System.Collections.IEnumerator hidenotenough()
    {
        yield return Wait.Realtime(UImanager.NotEnoughShown);
        notenough?.Object.SetActive(false);
    }

    /// <summary>Refreshes the coins and keys owned.</summary>
    public void showcointext()
    {
        cointxt?.SetNumber(data?.Getcoin() ?? 0);
        keytxt?.SetNumber(data?.getkey() ?? 0);
    }

    /// <summary>A list at rest glides until its nearest entry sits on the focus point, so the entry previewed is the one
    /// under it.</summary>
    void SnapToNearest()
    {
        if (scroll is null || Objectcheck is null || scroll.OverflowPixels <= 0f) return;
        var entries = openshopcharacter ? imgcharacter : img;
        float focus = CentreOf(Objectcheck).X, best = float.MaxValue;
        foreach (var entry in entries)
        {
            float off = CentreOf(entry.Object).X - focus;
            if (MathF.Abs(off) < MathF.Abs(best)) best = off;
        }
        if (best == float.MaxValue || MathF.Abs(best) < 0.5f) return;
        float share = MathF.Abs(best) < 2f ? 1f : Math.Min(1f, SnapRate * Time.UnscaledDeltaTime);
        scroll.NormalizedPosition += best * share / scroll.OverflowPixels;
    }

    void TurnPreview()
    {
        var parent = openshopcharacter ? playeritemCharacter : playeritem;
        parent?.Rotate(new Vector3(0f, PreviewTurn * Time.UnscaledDeltaTime, 0f));
    }

    static Vector2 CentreOf(SceneObject o) => o.GetComponent<RectTransform>()?.DrawnRect.Center ?? Vector2.Zero;

    static float ScaleOf(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<Canvas>() is { } canvas) return canvas.ScaleFactor;
        return 1f;
    }
}
