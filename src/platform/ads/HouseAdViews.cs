/*
 * Builds the nodes for the four ad kinds once, hidden, and reuses them for each unit shown.
 * Pictures are painted one per PaintNext call into a cache keyed by creative name, which the views
 * read when they are filled or opened. Place shows or hides the banner and the medium rectangle;
 * Open covers the game, Tick advances that ad's time, and the close button ends it through Close.
 * Clicks, rewards and closings are reported to the network. FullScreen ties these together: it is
 * set by Open, cleared by Close, and decides whether Tick has an ad to run.
 */
using System.Numerics;

namespace Lanerunner.Platform.Ads;

/// <summary>The house network's ads as UI nodes on a canvas of their own, above every other layer and kept across scene
/// loads: the banner strip, the medium rectangle, and the full-screen interstitial and rewarded video, which are modal
/// (they take the pointer, keys and pad from everything under them) while the game's time and sounds stand still.</summary>
internal sealed class HouseAdViews
{
    /// <summary>The ad canvas's layer: above the screens (0) and the overlays such as the tutorial (10).</summary>
    public const int SortOrder = 1000;
    /// <summary>Sizes in reference pixels.</summary>
    public static readonly Vector2 BannerSize = new(320f, 50f), MRecSize = new(300f, 250f);
    /// <summary>The interstitial's close button shows after this long; the rewarded video lasts this long.</summary>
    public const float InterstitialCloseAfter = 2f, RewardedSeconds = 15f;
    /// <summary>Picture sides painted for each creative: a small one for the banner and the medium rectangle, a large one for
    /// the full-screen ads.</summary>
    public const int SmallPicture = 128, LargePicture = 320;
    /// <summary>The gap kept between the medium rectangle and the box it keeps clear of, and to the window's edge.</summary>
    const float Gap = 16f;

    /// <summary>
    /// Anchors are fractions of the parent's width and height with y growing upwards, so an offset
    /// inwards from the top or the right edge is negative.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f),
        Left = new(0f, 0.5f), Right = new(1f, 0.5f), Bottom = new(0.5f, 0f);
    static readonly Rgba White = new(255, 255, 255), Dim = new(255, 255, 255, 200), Accent = new(255, 196, 30),
        AccentText = new(60, 30, 0), Badge = new(255, 214, 64), Veil = new(0, 0, 0, 120);

    /// <summary>The network's own creative, shown until the game has given its own.</summary>
    public static readonly AdCreative Plain = new("house", "SPONSORED", "LANERUNNER", "Run further, collect more", "PLAY",
        new Rgba(40, 110, 210), PaintPlain);

    readonly Scene scene;
    readonly HouseNetwork network;
    readonly SceneObject canvas;
    readonly BannerView banner, mrec;
    readonly FullScreenView interstitial, rewarded;
    /// <summary>
    /// Keyed by creative name. Either half may still be null, because the two pictures are painted
    /// in separate calls.
    /// </summary>
    readonly Dictionary<string, (UiSprite? small, UiSprite? large)> pictures = new(StringComparer.Ordinal);
    /// <summary>
    /// One sprite shared by the medium rectangle and both full-screen views. They take it while
    /// being built, before its pixels are painted, so PaintShade has to write into this instance
    /// and not make a new one.
    /// </summary>
    readonly UiSprite shade = new("ad-shade", 2, 128);
    bool shadePainted;
    /// <summary>
    /// The boxes the centred ads keep clear of, in reference pixels; zero means there is none.
    /// </summary>
    Vector2 mrecClear, bannerClear;

    public HouseAdViews(Scene scene, HouseNetwork network)
    {
        this.scene = scene;
        this.network = network;
        canvas = scene.Create("adcanvas");
        canvas.KeepAcrossLoads = true;
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        canvas.AddComponent<RectTransform>().Stretch();
        // The views create their nodes under the canvas, so they are built after it.
        banner = new BannerView(this, "adbanner", BannerSize);
        mrec = new BannerView(this, "admrec", MRecSize);
        interstitial = new FullScreenView(this, "adinterstitial", rewarded: false);
        rewarded = new FullScreenView(this, "adrewarded", rewarded: true);
    }

    /// <summary>The full-screen unit showing, or null.</summary>
    public HouseNetwork.Unit? FullScreen { get; private set; }

    /// <summary>The ad canvas.</summary>
    public SceneObject Canvas => canvas;

    // Pictures ------------------------------------------------------------------------------

    /// <summary>Paints the next picture still missing (the shade first, then each creative's small and large pictures);
    /// false when all are painted.</summary>
    public bool PaintNext(IReadOnlyList<AdCreative> creatives)
    {
        // Counts only calls that painted something, so the count stops once nothing is missing.
        bool painted = PaintOne(creatives);
        if (painted) PicturesPainted++;
        return painted;
    }

    /// <summary>Pictures painted so far (the shade counts as one).</summary>
    public int PicturesPainted { get; private set; }

    /// <summary>
    /// Paints at most one picture a call, which spreads the work over many calls. With two
    /// creatives of new names that is 1 shade, 2 pictures for Plain and 4 for the creatives: seven
    /// calls return true and the eighth returns false.
    /// </summary>
    bool PaintOne(IReadOnlyList<AdCreative> creatives)
    {
        if (!shadePainted)
        {
            PaintShade(shade);
            shadePainted = true;
            return true;
        }
        // Plain comes before the game's creatives, so the fallback is ready first.
        if (PaintMissing(Plain)) return true;
        for (int i = 0; i < creatives.Count; i++)
            if (PaintMissing(creatives[i])) return true;
        return false;
    }

    /// <summary>
    /// An unknown name leaves both halves null, so the first call for a creative paints the small
    /// picture, the second the large one, and the third finds nothing to do.
    /// </summary>
    bool PaintMissing(AdCreative creative)
    {
        pictures.TryGetValue(creative.Name, out var p);
        if (p.small is not null && p.large is not null) return false;
        if (p.small is null) p.small = creative.Paint(SmallPicture);
        else p.large = creative.Paint(LargePicture);
        // The tuple read from the dictionary is a copy, so it has to be stored back or the painted
        // picture would be lost.
        pictures[creative.Name] = p;
        return true;
    }

    /// <summary>
    /// True only when the shade is painted too, since the larger layouts draw it over the
    /// creative's colour.
    /// </summary>
    public bool Painted(AdCreative creative) =>
        shadePainted && pictures.TryGetValue(creative.Name, out var p) && p.small is not null && p.large is not null;

    /// <summary>A creative given again under the same name is painted again.</summary>
    public void Forget(string name) => pictures.Remove(name);

    /// <summary>
    /// Null while that size is not painted yet; callers then show the ad without a picture.
    /// </summary>
    UiSprite? Picture(AdCreative creative, bool large) =>
        pictures.TryGetValue(creative.Name, out var p) ? large ? p.large : p.small : null;

    /// <summary>A vertical wash over a creative's colour: lighter at the top, darker at the bottom.</summary>
    static void PaintShade(UiSprite sprite)
    {
        // Each row has a single colour, so two pixels of width are enough for any stretch. Over
        // 128 rows, t runs from 0 to 1: the white alpha falls from 70 at row 0 to 0 at row 63,
        // then the black alpha rises from 1 at row 64 to 150 at row 127.
        for (int y = 0; y < sprite.Height; y++)
        {
            float t = y / (sprite.Height - 1f);
            var c = t < 0.5f
                ? new Rgba(255, 255, 255, (byte)(70f * (1f - t * 2f)))
                : new Rgba(0, 0, 0, (byte)(150f * (t - 0.5f) * 2f));
            for (int x = 0; x < sprite.Width; x++) sprite.Pixels[y * sprite.Width + x] = c;
        }
        sprite.MarkChanged();
    }

    /// <summary>The network's own picture: a runner's chevron on rings.</summary>
    static UiSprite PaintPlain(int size)
    {
        var sprite = new UiSprite("ad-house", size, size);
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Coordinates are taken at the pixel's middle and scaled so that the picture spans
                // -1 to 1: at size 128, x = 0 gives (0.5 - 64) / 64, about -0.99. The drawing
                // therefore looks the same at both picture sizes.
                float dx = (x + 0.5f - c) / c, dy = (y + 0.5f - c) / c, r = MathF.Sqrt(dx * dx + dy * dy);
                // A band 0.4 wide that slides right as it leaves the middle row: it covers dx from
                // -0.35 to 0.05 at dy = 0, and nearly 0.05 to 0.45 where it ends at |dy| = 0.5.
                bool chevron = MathF.Abs(dy) < 0.5f && dx > -0.35f + MathF.Abs(dy) * 0.8f && dx < 0.05f + MathF.Abs(dy) * 0.8f;
                // Outside the chevron there is a faint disc up to radius 0.8, a bright rim up to
                // 0.92, and transparency beyond.
                Rgba p = chevron ? new Rgba(255, 196, 30) : r < 0.92f ? new Rgba(255, 255, 255, (byte)(r < 0.8f ? 40 : 230)) : default;
                sprite.Pixels[y * size + x] = p;
            }
        sprite.MarkChanged();
        return sprite;
    }

    // Banner and medium rectangle -------------------------------------------------------------

    public void KeepClear(AdFormat format, Vector2 box)
    {
        // A box with an infinite or NaN side counts as no box, and negative sides become 0, so
        // ClearOf works on finite sizes of at least zero.
        if (!float.IsFinite(box.X) || !float.IsFinite(box.Y)) box = Vector2.Zero;
        box = Vector2.Max(box, Vector2.Zero);
        if (format == AdFormat.MRec) mrecClear = box;
        else if (format == AdFormat.Banner) bannerClear = box;
        else return;
        // Applied at once, so an ad already showing moves without waiting for the next Tick.
        PlaceBanners();
    }

    /// <summary>Shows, hides and fills the unit's node as the unit stands.</summary>
    public void Place(HouseNetwork.Unit unit)
    {
        // Every format but Banner lands in the medium rectangle's view, so full-screen units must
        // go through Open instead.
        var view = unit.Format == AdFormat.Banner ? banner : mrec;
        view.Unit = unit;
        // The strip uses the unit's own background; the medium rectangle takes its creative's
        // colour at 55%, so Plain's (40, 110, 210) becomes (22, 60, 115).
        view.Root.Image.Color = unit.Format == AdFormat.Banner ? unit.Background : Darken(network.Creative(unit.Pick).Colour, 0.55f);
        // Filled before the node is activated, so it does not appear with the previous creative's
        // words.
        if (unit.Visible) view.Fill(network.Creative(unit.Pick));
        view.Root.Object.SetActive(unit.Visible);
        PlaceBanners();
    }

    /// <summary>
    /// Until a unit has been placed, the strip is laid out at the top and the medium rectangle at
    /// the centre.
    /// </summary>
    void PlaceBanners()
    {
        banner.PlaceAt(banner.Unit?.Position ?? AdPosition.TopCenter, bannerClear);
        mrec.PlaceAt(mrec.Unit?.Position ?? AdPosition.Centered, mrecClear);
    }

    /// <summary>The part of the window the canvas covers, in its reference pixels.</summary>
    Vector2 CanvasSize() => canvas.GetComponent<Canvas>()!.SizeFor(scene.Input.ScreenWidth, scene.Input.ScreenHeight);

    /// <summary>Where a centred ad of this size goes to keep clear of a centred box: below it where the canvas is tall
    /// enough, else to its right where it is wide enough, else at the centre over it.</summary>
    Vector2 ClearOf(Vector2 size, Vector2 box)
    {
        // The result is the offset between the two centres, negative y being down. Take a 300 by
        // 250 ad on a 1280 by 720 canvas, where room is (640, 360). A 400 by 100 box gives below =
        // 50 + 16 + 125 = 191, and 191 + 125 + 16 = 332 fits, so the ad goes to (0, -191). A 400
        // by 200 box needs 382, which does not fit; beside = 200 + 16 + 150 = 366 needs 532, which
        // does, so it goes to (366, 0).
        if (box == Vector2.Zero) return Vector2.Zero;
        var room = CanvasSize() / 2f;
        float below = box.Y / 2f + Gap + size.Y / 2f;
        if (below + size.Y / 2f + Gap <= room.Y) return new Vector2(0f, -below);
        float beside = box.X / 2f + Gap + size.X / 2f;
        if (beside + size.X / 2f + Gap <= room.X) return new Vector2(beside, 0f);
        return Vector2.Zero;
    }

    // Full screen ---------------------------------------------------------------------------

    /// <summary>Covers the game with a full-screen unit: it takes the input, the clock is held and the sounds wait.</summary>
    public void Open(HouseNetwork.Unit unit, AdCreative creative)
    {
        // Set before anything else, since Tick, FullScreenSeconds and Close all go by it.
        FullScreen = unit;
        var view = unit.Format == AdFormat.Rewarded ? rewarded : interstitial;
        view.Open(unit, creative, Picture(creative, large: true));
        scene.Clock.Held = true;
        scene.Audio.Suspend(true);
    }

    /// <summary>
    /// Reached from the views' close buttons. With no ad showing it does nothing, so a repeated
    /// press neither reports a second closing nor releases the clock again.
    /// </summary>
    void Close(FullScreenView view)
    {
        if (FullScreen is not { } unit) return;
        view.Root.SetActive(false);
        FullScreen = null;
        scene.Clock.Held = false;
        scene.Audio.Suspend(false);
        // The network is told last, when the clock and the sounds are already released. If it
        // opened another ad in answer, releasing them afterwards would undo that ad's hold.
        network.Closed(unit);
    }

    /// <summary>Runs the full-screen ad's clock on unscaled time, and keeps the banners where the window wants them.</summary>
    public void Tick(float unscaledDelta)
    {
        if (FullScreen is { } unit) (unit.Format == AdFormat.Rewarded ? rewarded : interstitial).Tick(unscaledDelta);
        // The offset from ClearOf depends on the canvas size, which follows the window, so it is
        // worked out again on each tick to follow a resize.
        PlaceBanners();
    }

    /// <summary>Seconds the full-screen ad has shown, or 0.</summary>
    public double FullScreenSeconds => FullScreen is { } unit ? (unit.Format == AdFormat.Rewarded ? rewarded : interstitial).Seconds : 0;

    /// <summary>
    /// Scales the colour and leaves alpha alone. The casts drop fractions, and f has to lie between
    /// 0 and 1 for the channels to stay within a byte.
    /// </summary>
    static Rgba Darken(Rgba c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    // Nodes ---------------------------------------------------------------------------------

    static RectTransform Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.Scene.Create(name, parent);
        return o.AddComponent<RectTransform>().At(anchor, position, size);
    }

    /// <summary>
    /// Images ignore the pointer unless asked, so that discs and pictures lying on an ad do not
    /// take the press meant for the button beneath them.
    /// </summary>
    static UiImage Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba colour,
        UiShape shape = UiShape.Rectangle, bool takesClicks = false)
    {
        var image = Node(parent, name, anchor, position, size).Object.AddComponent<UiImage>();
        image.Color = colour;
        image.Shape = shape;
        image.RaycastTarget = takesClicks;
        return image;
    }

    static UiText Text(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position,
        Vector2 size, Rgba colour, TextAlign align = TextAlign.Center)
    {
        var t = Node(parent, name, anchor, position, size).Object.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = colour;
        t.Align = align;
        return t;
    }

    /// <summary>The small "Ad" mark every ad carries.</summary>
    static void AdBadge(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var badge = Image(parent, name, anchor, position, size, Badge, UiShape.Rounded);
        badge.Roundness = 0.3f;
        var label = Text(badge.Object, "label", "Ad", size.Y * 0.8f, Centre, Vector2.Zero, size, AccentText);
        // The label is stretched over the badge, so the size given to it above only sets its font,
        // at 0.8 of the badge's height.
        label.Object.GetComponent<RectTransform>()!.Stretch();
    }

    /// <summary>
    /// Keeps a banner's node together with its background image, so Place can switch the one and
    /// colour the other without looking up a component.
    /// </summary>
    readonly struct Root(SceneObject o, UiImage image)
    {
        public readonly SceneObject Object = o;
        public readonly UiImage Image = image;
    }

    /// <summary>A banner strip or a medium rectangle: the creative's picture, words and action on the ad's background; a
    /// press on it tells the game of a click.</summary>
    sealed class BannerView
    {
        readonly HouseAdViews views;
        readonly Vector2 size;
        /// <summary>
        /// Chooses between the two layouts by height: true for the 50 pixel banner, false for the
        /// 250 pixel medium rectangle.
        /// </summary>
        readonly bool strip;
        public readonly Root Root;
        readonly UiImage disc, picture, action;
        readonly UiText headline, tagline, actionLabel;
        /// <summary>
        /// Null until the first Place; a press before then is ignored.
        /// </summary>
        public HouseNetwork.Unit? Unit;
        string? filledWith;

        public BannerView(HouseAdViews views, string name, Vector2 size)
        {
            this.views = views;
            this.size = size;
            strip = size.Y < 100f;
            var image = Image(views.canvas, name, Top, Vector2.Zero, size, new Rgba(0, 0, 0), takesClicks: true);
            Root = new Root(image.Object, image);
            var button = image.Object.AddComponent<UiButton>();
            // Unit is read at the time of the press, not when the listener is added, so one button
            // serves whichever unit was placed last.
            button.AddListener(() => { if (Unit is { } u) views.network.Clicked(u); });
            var o = image.Object;
            if (strip)
            {
                disc = Image(o, name + "disc", Left, new Vector2(5f, 0f), new Vector2(42f, 42f), White, UiShape.Circle);
                picture = Image(disc.Object, name + "picture", Centre, Vector2.Zero, new Vector2(40f, 40f), White);
                headline = Text(o, name + "headline", "", 18f, Left, new Vector2(54f, 8f), new Vector2(176f, 22f), White, TextAlign.Left);
                tagline = Text(o, name + "tagline", "", 12f, Left, new Vector2(54f, -11f), new Vector2(176f, 16f), Dim, TextAlign.Left);
                action = Image(o, name + "action", Right, new Vector2(-8f, 0f), new Vector2(76f, 30f), Accent, UiShape.Rounded);
                action.Roundness = 0.5f;
                actionLabel = Text(action.Object, "label", "", 14f, Centre, Vector2.Zero, new Vector2(70f, 24f), AccentText);
                AdBadge(o, name + "badge", TopLeft, Vector2.Zero, new Vector2(20f, 12f));
            }
            else
            {
                // The sprite may still be unpainted here; PaintShade fills its pixels later.
                Image(o, name + "shade", Centre, Vector2.Zero, size, White).Sprite = views.shade;
                disc = Image(o, name + "disc", Top, new Vector2(0f, -14f), new Vector2(120f, 120f), White, UiShape.Circle);
                picture = Image(disc.Object, name + "picture", Centre, Vector2.Zero, new Vector2(112f, 112f), White);
                headline = Text(o, name + "headline", "", 26f, Top, new Vector2(0f, -138f), new Vector2(280f, 32f), White);
                headline.Outline = true;
                tagline = Text(o, name + "tagline", "", 14f, Top, new Vector2(0f, -172f), new Vector2(280f, 20f), Dim);
                action = Image(o, name + "action", Bottom, new Vector2(0f, 12f), new Vector2(200f, 40f), Accent, UiShape.Rounded);
                action.Roundness = 0.5f;
                actionLabel = Text(action.Object, "label", "", 20f, Centre, Vector2.Zero, new Vector2(190f, 32f), AccentText);
                AdBadge(o, name + "badge", TopLeft, new Vector2(6f, -6f), new Vector2(28f, 16f));
            }
            o.SetActive(false);
        }

        public void Fill(AdCreative creative)
        {
            // Place may run often for the same creative, so a finished fill is not repeated. If
            // the picture was not painted at the last fill, the sprite is null and the next call
            // tries again.
            if (filledWith == creative.Name && picture.Sprite is not null) return;
            filledWith = creative.Name;
            // The medium rectangle already has the creative's darkened colour behind it, so its
            // disc is lightened to stand out; the strip has a background of its own and keeps the
            // plain colour.
            disc.Color = strip ? creative.Colour : Lighten(creative.Colour);
            picture.Sprite = views.Picture(creative, large: false);
            headline.Text = creative.Headline;
            tagline.Text = creative.Tagline;
            actionLabel.Text = creative.Action;
        }

        public void PlaceAt(AdPosition position, Vector2 clearOf)
        {
            // Only TopCenter sits at the edge, and there the box is ignored. Any other position is
            // treated as centred and moved aside by ClearOf.
            var rect = Root.Object.GetComponent<RectTransform>()!;
            if (position == AdPosition.TopCenter) rect.At(Top, Vector2.Zero, size);
            else rect.At(Centre, views.ClearOf(size, clearOf), size);
        }

        /// <summary>
        /// Moves each channel a fifth of the way to white, so it cannot pass 255: (40, 110, 210)
        /// becomes (83, 139, 219).
        /// </summary>
        static Rgba Lighten(Rgba c) => new((byte)(c.R + (255 - c.R) / 5), (byte)(c.G + (255 - c.G) / 5), (byte)(c.B + (255 - c.B) / 5));
    }

    /// <summary>A full-screen ad: the creative large over its colour, an "Ad" mark, the close button ("adclose") and, for the
    /// rewarded video, the countdown to its reward and the video's progress.</summary>
    sealed class FullScreenView
    {
        readonly HouseAdViews views;
        readonly bool isRewarded;
        public readonly SceneObject Root;
        readonly UiImage backdrop, disc, picture, action, wait, waitRing, progress;
        readonly UiText kicker, headline, tagline, actionLabel, waitNumber, timerLabel, seconds, closeLabel;
        readonly SceneObject close, timer;
        readonly RectTransform closeRect;
        HouseNetwork.Unit? unit;
        /// <summary>
        /// Seconds since Open, summed from unscaled time because the game's clock is held
        /// meanwhile.
        /// </summary>
        double shown;
        /// <summary>
        /// Makes sure one opening gives at most one reward.
        /// </summary>
        bool rewardGiven;
        /// <summary>
        /// The number last written to the countdown; -1 matches no real value and so forces the
        /// next Update to write.
        /// </summary>
        int secondsShown = -1;

        public FullScreenView(HouseAdViews views, string name, bool rewarded)
        {
            this.views = views;
            isRewarded = rewarded;
            // Takes clicks over the whole canvas, so a press beside the creative stops here
            // instead of reaching the game.
            backdrop = Image(views.canvas, name, Centre, Vector2.Zero, Vector2.Zero, new Rgba(20, 40, 90), takesClicks: true);
            backdrop.Object.GetComponent<RectTransform>()!.Stretch();
            backdrop.Object.AddComponent<UiModal>();
            Root = backdrop.Object;
            var shadeImage = Image(Root, "adshade", Centre, Vector2.Zero, Vector2.Zero, White);
            shadeImage.Sprite = views.shade;
            shadeImage.Object.GetComponent<RectTransform>()!.Stretch();
            Image(Root, "adglow", Centre, new Vector2(-290f, 10f), new Vector2(580f, 580f), new Rgba(255, 255, 255, 18), UiShape.Circle);

            // The creative: a press anywhere on it is a click.
            var body = Image(Root, "adcreative", Centre, Vector2.Zero, new Vector2(1180f, 560f), default, takesClicks: true);
            var bodyButton = body.Object.AddComponent<UiButton>();
            bodyButton.AddListener(() => { if (unit is { } u) views.network.Clicked(u); });
            var b = body.Object;
            Image(b, "adring", Centre, new Vector2(-290f, 0f), new Vector2(450f, 450f), new Rgba(255, 255, 255, 40), UiShape.Circle);
            disc = Image(b, "addisc", Centre, new Vector2(-290f, 0f), new Vector2(400f, 400f), White, UiShape.Circle);
            picture = Image(disc.Object, "adpicture", Centre, Vector2.Zero, new Vector2(360f, 360f), White);
            kicker = Text(b, "adkicker", "", 30f, Centre, new Vector2(250f, 150f), new Vector2(560f, 40f), Badge, TextAlign.Left);
            headline = Text(b, "adheadline", "", 84f, Centre, new Vector2(250f, 78f), new Vector2(560f, 100f), White, TextAlign.Left);
            headline.Outline = true;
            tagline = Text(b, "adtagline", "", 34f, Centre, new Vector2(250f, 2f), new Vector2(560f, 44f), Dim, TextAlign.Left);
            action = Image(b, "adaction", Centre, new Vector2(160f, -110f), new Vector2(380f, 96f), Accent, UiShape.Rounded);
            action.Roundness = 0.5f;
            actionLabel = Text(action.Object, "label", "", 44f, Centre, Vector2.Zero, new Vector2(340f, 70f), AccentText);

            AdBadge(Root, "adbadge", TopLeft, new Vector2(24f, -24f), new Vector2(54f, 32f));
            // Raised for the rewarded video to leave room for the progress track at the bottom.
            Text(Root, "adbrand", "An offer from Lanerunner", 24f, Bottom, new Vector2(0f, rewarded ? 40f : 24f), new Vector2(600f, 32f), Dim);

            // The close button, and the ring that counts down to it.
            waitRing = Image(Root, "adwaitring", TopRight, new Vector2(-20f, -20f), new Vector2(72f, 72f), Badge, UiShape.Circle);
            waitRing.Fill = FillMethod.Radial360;
            // Slightly smaller than the ring and inset to match, which leaves a 4 pixel rim of the
            // ring around it.
            wait = Image(Root, "adwait", TopRight, new Vector2(-24f, -24f), new Vector2(64f, 64f), Veil, UiShape.Circle);
            waitNumber = Text(wait.Object, "adwaitnumber", "", 32f, Centre, Vector2.Zero, new Vector2(56f, 56f), White);
            // Shares the corner with the waiting ring; in the interstitial, Update shows one or
            // the other.
            var closeImage = Image(Root, "adclose", TopRight, new Vector2(-24f, -24f), rewarded ? new Vector2(150f, 64f) : new Vector2(64f, 64f),
                Veil, rewarded ? UiShape.Rounded : UiShape.Circle, takesClicks: true);
            closeImage.Roundness = 0.5f;
            close = closeImage.Object;
            closeRect = close.GetComponent<RectTransform>()!;
            var closeButton = close.AddComponent<UiButton>();
            closeButton.TargetGraphic = closeImage;
            closeButton.IsDefault = true;
            closeButton.IsCancel = true;
            // Closing does not itself give a reward: that comes from Tick alone, so skipping early
            // earns none.
            closeButton.AddListener(() => views.Close(this));
            closeLabel = Text(close, "label", rewarded ? "SKIP" : "X", 32f, Centre, Vector2.Zero, Vector2.Zero, White);
            closeLabel.Object.GetComponent<RectTransform>()!.Stretch(8f);

            timer = Image(Root, "adtimer", Top, new Vector2(0f, -24f), new Vector2(360f, 64f), Veil, UiShape.Rounded).Object;
            timer.GetComponent<UiImage>()!.Roundness = 0.5f;
            timerLabel = Text(timer, "adtimerlabel", "REWARD IN", 30f, Left, new Vector2(28f, 0f), new Vector2(220f, 44f), White, TextAlign.Left);
            seconds = Text(timer, "adseconds", "", 40f, Right, new Vector2(-28f, 0f), new Vector2(90f, 50f), Badge, TextAlign.Right);
            var track = Image(Root, "adprogresstrack", Bottom, new Vector2(0f, 12f), new Vector2(1200f, 10f), Veil, UiShape.Rounded);
            track.Roundness = 0.5f;
            progress = Image(track.Object, "adprogress", Centre, Vector2.Zero, Vector2.Zero, Badge, UiShape.Rounded);
            progress.Roundness = 0.5f;
            progress.Fill = FillMethod.Horizontal;
            progress.Object.GetComponent<RectTransform>()!.Stretch();
            // The timer and the track are built for both kinds and merely hidden in the
            // interstitial, so Update and Portrait need no null checks.
            timer.SetActive(rewarded);
            track.Object.SetActive(rewarded);
            // Runs after the nodes are built, because it looks some of them up and would fail on a
            // missing one.
            Portrait(b, track.Object);
            Root.SetActive(false);
        }

        /// <summary>In a window taller than wide the creative stands in a column: the picture over the lines and the
        /// action.</summary>
        void Portrait(SceneObject body, SceneObject track)
        {
            static void At(SceneObject o, Vector2 position, Vector2 size) =>
                o.GetComponent<RectTransform>()!.InPortrait(Centre, position, size);
            At(body, Vector2.Zero, new Vector2(680f, 1000f));
            // Found by the name given in the constructor, as is "adring" below; renaming either
            // there means renaming it here.
            At(Root.Child("adglow")!, new Vector2(0f, 240f), new Vector2(640f, 640f));
            At(body.Child("adring")!, new Vector2(0f, 230f), new Vector2(400f, 400f));
            At(disc.Object, new Vector2(0f, 230f), new Vector2(360f, 360f));
            // Relative to the disc, its parent, so it stays centred wherever the disc goes.
            At(picture.Object, Vector2.Zero, new Vector2(320f, 320f));
            At(kicker.Object, new Vector2(0f, -30f), new Vector2(600f, 40f));
            At(headline.Object, new Vector2(0f, -100f), new Vector2(600f, 100f));
            At(tagline.Object, new Vector2(0f, -170f), new Vector2(600f, 44f));
            At(action.Object, new Vector2(0f, -290f), new Vector2(380f, 96f));
            track.GetComponent<RectTransform>()!.InPortrait(Bottom, new Vector2(0f, 12f), new Vector2(680f, 10f));
        }

        /// <summary>
        /// Keeps its last value after closing; FullScreenSeconds returns 0 by then because it
        /// checks FullScreen first.
        /// </summary>
        public double Seconds => shown;

        public void Open(HouseNetwork.Unit u, AdCreative creative, UiSprite? large)
        {
            // The view is reused, so everything the last showing may have changed is set back
            // here, including the "REWARD EARNED!" label's text, alignment and place, the hidden
            // seconds and the "CLOSE" label.
            unit = u;
            shown = 0f;
            rewardGiven = false;
            secondsShown = -1;
            backdrop.Color = Darken(creative.Colour, 0.6f);
            disc.Color = creative.Colour;
            picture.Sprite = large;
            kicker.Text = isRewarded ? "WATCH TO THE END FOR YOUR REWARD" : creative.Kicker;
            headline.Text = creative.Headline;
            tagline.Text = creative.Tagline;
            actionLabel.Text = creative.Action;
            closeLabel.Text = isRewarded ? "SKIP" : "X";
            closeRect.SizeDelta = isRewarded ? new Vector2(150f, 64f) : new Vector2(64f, 64f);
            timerLabel.Text = "REWARD IN";
            timerLabel.Align = TextAlign.Left;
            timerLabel.Object.GetComponent<RectTransform>()!.At(Left, new Vector2(28f, 0f), new Vector2(220f, 44f));
            seconds.Object.SetActive(true);
            // Runs before the root is activated, so the first frame already has the right
            // countdown and buttons.
            Update();
            Root.SetActive(true);
        }

        public void Tick(float unscaledDelta)
        {
            shown += unscaledDelta;
            // Summed frame times can land a hair under 15, so a millionth of a second is forgiven.
            if (isRewarded && !rewardGiven && shown >= RewardedSeconds - 1e-6)
            {
                // Set before the network is told, so a call back into this view could not give the
                // reward twice. The unit is not null here, since Tick runs only while an ad opened
                // by Open is showing.
                rewardGiven = true;
                views.network.Rewarded(unit!);
            }
            Update();
        }

        void Update()
        {
            if (isRewarded)
            {
                // Rounded up, so the count reads 15 at the start, still 15 after half a second,
                // and 14 after one. The small tolerance keeps 0.9999999 seconds from reading 15
                // for another frame.
                int left = rewardGiven ? 0 : (int)Math.Ceiling(RewardedSeconds - shown - 1e-6);
                if (left != secondsShown)
                {
                    secondsShown = left;
                    seconds.SetNumber(left);
                    // Before the reward the count is at least 1, so the change to 0 comes with the
                    // reward and this block runs once for each showing.
                    if (rewardGiven)
                    {
                        timerLabel.Text = "REWARD EARNED!";
                        timerLabel.Align = TextAlign.Center;
                        timerLabel.Object.GetComponent<RectTransform>()!.Stretch(12f);
                        seconds.Object.SetActive(false);
                        closeLabel.Text = "CLOSE";
                    }
                }
                // Capped because the ad stays open after its reward until it is closed: at 20
                // seconds the ratio would be 1.33.
                progress.FillAmount = (float)Math.Min(1.0, shown / RewardedSeconds);
                // The rewarded video can be left at any moment, so it never shows the waiting
                // ring.
                close.SetActive(true);
                wait.Object.SetActive(false);
                waitRing.Object.SetActive(false);
                return;
            }
            bool canClose = shown >= InterstitialCloseAfter - 1e-6;
            close.SetActive(canClose);
            wait.Object.SetActive(!canClose);
            waitRing.Object.SetActive(!canClose);
            // Full at the start and a quarter left at 1.5 seconds; it drops below 0 after 2
            // seconds, when the ring is already hidden.
            waitRing.FillAmount = (float)(1.0 - shown / InterstitialCloseAfter);
            if (!canClose)
            {
                // Shows 2 during the first second and 1 during the next, and does not reach 0,
                // because the close button has replaced it by then.
                int left = (int)Math.Ceiling(InterstitialCloseAfter - shown - 1e-6);
                if (left != secondsShown)
                {
                    secondsShown = left;
                    waitNumber.SetNumber(left);
                }
            }
        }
    }
}
