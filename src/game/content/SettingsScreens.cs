/*
 * Builds four modal panels: settings, the controls table, the key capture and the quit
 * confirmation. They are created in that order so that a later one is drawn over an earlier one it
 * is opened from. Widgets whose text or value changes later are stored in the UImanager, whose
 * methods also answer the buttons, and each panel is left inactive. The controls table is laid out
 * for wide windows first, then Portrait finds its rows and cells by name and gives them a second
 * layout, so those names tie the two steps together.
 */
using System.Numerics;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Ui;

namespace Lanerunner.Content;

/// <summary>The settings panel (sound, the two volumes, fullscreen), its controls page with the key a player may change
/// for each action, the key capture over it, and the confirmation before the game quits.</summary>
public static class SettingsScreens
{
    /// <summary>
    /// Offsets count from the named edge of the parent, with y going up: items hung from Top take
    /// negative y, those standing on Bottom positive.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), Left = new(0f, 0.5f);

    /// <summary>The controls page's card and the widths of its four columns (action, mouse, keys, gamepad).</summary>
    static readonly Vector2 ControlsCard = new(1160f, 620f);
    /// <summary>
    /// The widths add up to 1120, a little more than the 1100 of a row. It still fits, because a
    /// cell is 8 narrower than its column: the last one ends at 1112, and with the row starting 30
    /// inside the card that is 1142 of 1160.
    /// </summary>
    static readonly float[] Columns = [282f, 250f, 312f, 276f];
    const float RowHeight = 30f, RowFont = 20f;

    /// <summary>
    /// The pause object is needed just for the settings panel, which it shares with the UImanager.
    /// </summary>
    public static void Build(SceneObject canvas, UImanager ui, inthepanelpause pause)
    {
        BuildSettings(canvas, ui, pause);
        BuildControls(canvas, ui);
        BuildCapture(canvas, ui);
        BuildExitConfirm(canvas, ui);
    }

    /// <summary>
    /// The items are placed by fixed offsets from the card's top, so a new line means moving those
    /// below it and checking MenuScreens.SettingsCard for room.
    /// </summary>
    static void BuildSettings(SceneObject canvas, UImanager ui, inthepanelpause pause)
    {
        var panel = UiBuild.Modal(UiBuild.Panel(canvas, "showsetting", UiPalette.Shade));
        var card = MenuScreens.Card(panel, "card", MenuScreens.SettingsCard);
        UiBuild.Text(card, "title", "SETTINGS", 52f, Top, new Vector2(0f, -22f), new Vector2(480f, 64f));
        var sound = UiBuild.Button(card, "changesound", "", Top, new Vector2(0f, -100f), new Vector2(420f, 78f),
            UiPalette.PanelLight);
        sound.AddListener(ui.changesound);
        Speaker(sound.Object);
        // Created after the speaker so that it lies across it; the turn of 40 degrees makes the
        // thin bar a slash.
        var mark = UiBuild.Image(sound.Object, "notshowsound", Left, new Vector2(34f, 0f), new Vector2(10f, 66f), UiPalette.Danger);
        mark.Object.GetComponent<RectTransform>()!.Rotation = 40f;
        ui.notshowsound = mark;
        ui.showsown = UiBuild.Text(sound.Object, "showsown", UImanager.SoundOnLabel, 38f, Left, new Vector2(130f, 0f),
            new Vector2(270f, 56f), align: TextAlign.Left);

        (ui.musicslider, ui.musicvalue) = Volume(card, "music", "MUSIC", -190f, ui.changemusic, ui.stepmusic);
        (ui.effectsslider, ui.effectsvalue) = Volume(card, "effects", "EFFECTS", -256f, ui.changeeffects, ui.stepeffects);

        var fullscreen = UiBuild.Button(card, "changefullscreen", "", Top, new Vector2(0f, -336f), new Vector2(420f, 64f),
            UiPalette.PanelLight);
        fullscreen.AddListener(ui.changefullscreen);
        ui.fullscreenlabel = UiBuild.Text(fullscreen.Object, "fullscreenlabel", UImanager.FullscreenOffLabel, 32f, Centre,
            Vector2.Zero, new Vector2(400f, 50f));
        var controls = UiBuild.Button(card, "opencontrols", "CONTROLS", Top, new Vector2(0f, -414f), new Vector2(420f, 64f),
            UiPalette.Secondary, UiPalette.Text, 32f);
        controls.AddListener(ui.opencontrols);

        var close = UiBuild.Button(card, "closeonthesetting", "DONE", Bottom, new Vector2(0f, 24f), new Vector2(300f, 76f),
            fontSize: 42f);
        // The one button takes both roles, so the default and the cancel input close the panel
        // alike.
        close.IsDefault = true;
        close.IsCancel = true;
        close.AddListener(ui.closeonthesetting);
        // Both objects hold the same panel, so showing or hiding it through one is seen by the
        // other.
        ui.showsetting = pause.panelseting = panel;
        panel.SetActive(false);
    }

    /// <summary>A volume's line: its name, a minus button, the bar (dragged with the pointer), a plus button, the percent.</summary>
    static (UiSlider bar, UiText value) Volume(SceneObject card, string name, string caption, float y, Action<float> changed,
        Action<int> step)
    {
        // Child names are built from the name prefix, for example "musicslider". From the middle
        // of the 480 wide row, the minus button covers -112 to -64, the bar -56 to 80, the plus
        // button 88 to 136 and the percent 146 to 240, the row's right edge.
        var row = UiBuild.Group(card, name + "row", Top, new Vector2(0f, y), new Vector2(480f, 56f));
        UiBuild.Text(row, name + "label", caption, 28f, Left, Vector2.Zero, new Vector2(124f, 40f), UiPalette.TextDim,
            TextAlign.Left);
        var less = UiBuild.Button(row, name + "less", "-", Centre, new Vector2(-88f, 0f), new Vector2(48f, 48f),
            UiPalette.PanelLight, UiPalette.Text, 36f);
        // Both buttons pass a signed step to the same callback, which leaves the clamping and
        // redrawing to the callback.
        less.AddListener(() => step(-UImanager.VolumeStep));
        var bar = UiBuild.Bar(row, name + "slider", Centre, new Vector2(12f, 0f), new Vector2(136f, 24f), UiPalette.Primary,
            managerdata.FullVolume);
        bar.WholeNumbers = true;
        bar.Interactable = true;
        // The value is set before the listener is added, so building the row cannot call the
        // change handler.
        bar.Value = managerdata.FullVolume;
        bar.AddListener(changed);
        var more = UiBuild.Button(row, name + "more", "+", Centre, new Vector2(112f, 0f), new Vector2(48f, 48f),
            UiPalette.PanelLight, UiPalette.Text, 36f);
        more.AddListener(() => step(UImanager.VolumeStep));
        var value = UiBuild.Text(row, name + "value", "100%", 28f, Centre, new Vector2(193f, 0f), new Vector2(94f, 40f),
            align: TextAlign.Right);
        // The caller stores both parts, because the bar and the percent text have to be kept in
        // step later.
        return (bar, value);
    }

    /// <summary>Every control in the game's table of them, one line each; the keys a player may change are buttons.</summary>
    static void BuildControls(SceneObject canvas, UImanager ui)
    {
        // Darker than the other shades: the settings card under it would show through the table's lines.
        var panel = UiBuild.Modal(UiBuild.Panel(canvas, "controlspage", new Rgba(10, 18, 40, 235)));
        var card = MenuScreens.Card(panel, "card", ControlsCard);
        UiBuild.Text(card, "title", "CONTROLS", 44f, Top, new Vector2(0f, -12f), new Vector2(600f, 54f));
        const float top = -72f;
        // One heading for each entry of Columns, in the same order as the texts passed for a line
        // below.
        string[] heads = ["ACTION", "MOUSE", "KEYS (click to change)", "GAMEPAD"];
        var head = UiBuild.Group(card, "head", Top, new Vector2(0f, top), new Vector2(ControlsCard.X - 60f, RowHeight));
        Cells(head, heads, UiPalette.Primary);
        var lines = Controls.Lines;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var row = UiBuild.Group(card, "line" + i, Top, new Vector2(0f, top - (i + 1) * RowHeight),
                new Vector2(ControlsCard.X - 60f, RowHeight));
            if (i % 2 == 0)
                UiBuild.Image(row, "stripe", Centre, Vector2.Zero, new Vector2(ControlsCard.X - 40f, RowHeight), new Rgba(255, 255, 255, 14));
            // For an action with a changeable key the third text is left empty. Cells then creates
            // nothing in that column, and KeyCell puts its button there instead.
            Cells(row, [line.Label, line.Mouse, line.Action is null ? line.Keys : "", line.Gamepad], UiPalette.Text);
            // The first two widths, 282 + 250 = 532, give the left edge of the keys column.
            if (line.Action is { } action) KeyCell(row, ui, action, Columns[0] + Columns[1]);
        }
        ui.controlsnotice = UiBuild.Text(card, "controlsnotice", "", 24f, Bottom, new Vector2(0f, 90f), new Vector2(1080f, 30f),
            UiPalette.TextDim);
        var reset = UiBuild.Button(card, "resetkeys", "RESET KEYS", Bottom, new Vector2(-170f, 18f), new Vector2(300f, 64f),
            UiPalette.Danger, UiPalette.Text, 30f);
        reset.AddListener(ui.resetkeys);
        var back = UiBuild.Button(card, "closecontrols", "BACK", Bottom, new Vector2(170f, 18f), new Vector2(300f, 64f),
            fontSize: 34f);
        back.IsDefault = true;
        back.IsCancel = true;
        back.AddListener(ui.closecontrols);
        // Has to follow the title, the rows and the notice, since it looks them up as children of
        // the card.
        Portrait(card, lines.Length);
        ui.controlspage = panel;
        panel.SetActive(false);
    }

    /// <summary>In a portrait window each line takes two: the action and its keys, then the mouse and the pad, indented.</summary>
    static void Portrait(SceneObject card, int count)
    {
        // A row is two text lines high, 60, and the widths below are shares of 656.
        const float width = 656f, line = 2f * RowHeight, top = -72f;
        var cardRect = card.GetComponent<RectTransform>()!;
        // The height is the 72 above the table, the rows with their heading, and 136 for the foot,
        // where the notice reaches up to 120. Ten lines would give 72 + 11 * 60 + 136 = 868.
        cardRect.InPortrait(Centre, Vector2.Zero, new Vector2(width + 40f, -top + (count + 1) * line + 136f));
        card.Child("title")!.GetComponent<RectTransform>()!.InPortrait(Top, new Vector2(0f, -12f), new Vector2(width, 54f));
        card.Child("controlsnotice")!.GetComponent<RectTransform>()!.InPortrait(Bottom, new Vector2(0f, 90f), new Vector2(width, 30f));
        var topLeft = new Vector2(0f, 1f);
        var bottomLeft = Vector2.Zero;
        for (int r = 0; r <= count; r++)
        {
            // Row 0 is the heading and row r is "line" + (r - 1). A missing name would fail here
            // with a null reference.
            var row = card.Child(r == 0 ? "head" : "line" + (r - 1))!;
            row.GetComponent<RectTransform>()!.InPortrait(Top, new Vector2(0f, top - r * line), new Vector2(width, line));
            bool key = false;
            foreach (var t in row.Transform.Children)
            {
                var rect = t.Object.GetComponent<RectTransform>()!;
                var name = t.Object.Name;
                if (name.StartsWith("bind", StringComparison.Ordinal))
                {
                    key = true;
                    // The button is 3 lower than a text line, so 1.5 from the top centres it in
                    // the upper half. It keeps its own size, and the fixed keys start at 340 + 140
                    // + 10 = 490.
                    rect.InPortrait(topLeft, new Vector2(340f, -1.5f), rect.SizeDelta);
                }
                else if (name == "fixed") rect.InPortrait(topLeft, new Vector2(490f, 0f), new Vector2(width - 490f, RowHeight));
                else if (name == "stripe") rect.InPortrait(Centre, Vector2.Zero, new Vector2(width + 20f, line));
                else if (name == "cell1") rect.InPortrait(bottomLeft, new Vector2(20f, 0f), new Vector2(300f, RowHeight));
                else if (name == "cell2") rect.InPortrait(topLeft, new Vector2(380f, 0f), new Vector2(width - 380f, RowHeight));
                else if (name == "cell3") rect.InPortrait(bottomLeft, new Vector2(330f, 0f), new Vector2(width - 330f, RowHeight));
            }
            // The action's name is as wide as the key button beside it leaves.
            var label = row.Child("cell0")?.GetComponent<RectTransform>();
            // Done after the loop because the width depends on whether a key button was found: 330
            // ends 10 before the button at 340, 370 ends 10 before the keys text at 380. A row
            // with an empty label has no such cell and is skipped.
            label?.InPortrait(topLeft, Vector2.Zero, new Vector2(key ? 330f : 370f, RowHeight));
        }
    }

    /// <summary>A line's texts, one a column, from the line's left edge.</summary>
    static void Cells(SceneObject row, string[] texts, Rgba colour)
    {
        // Texts and columns are matched by index, so there may be no more texts than columns. An
        // empty text creates no object, but x still moves on and the later cells stay aligned.
        float x = 0f;
        for (int c = 0; c < texts.Length; c++)
        {
            if (texts[c].Length > 0)
                UiBuild.Text(row, "cell" + c, texts[c], RowFont, Left, new Vector2(x, 0f), new Vector2(Columns[c] - 8f, RowHeight),
                    colour, TextAlign.Left);
            x += Columns[c];
        }
    }

    /// <summary>The action's primary key as a button that asks for a new one, and its fixed keys beside it.</summary>
    static void KeyCell(SceneObject row, UImanager ui, GameAction action, float offset)
    {
        // The "bind" prefix is what Portrait recognises the button by, and the rest keeps the
        // names of different actions apart.
        var name = Controls.Of(action).Name;
        var button = UiBuild.Button(row, "bind" + name, "", Left, new Vector2(offset, 0f), new Vector2(140f, RowHeight - 3f),
            UiPalette.PanelLight);
        button.AddListener(() => ui.startrebind(action));
        // The label is stored under the action's numeric value, so the array needs a slot for it.
        // It starts with the default key, and a changed key has to be written to it through
        // ui.keylabels.
        ui.keylabels[(int)action] = UiBuild.Text(button.Object, "key", KeyNames.Name(Controls.Of(action).Default), RowFont,
            Centre, Vector2.Zero, new Vector2(132f, RowHeight - 3f));
        // Starts 10 after the 140 wide button and is 312 - 160 = 152 wide, so it ends 10 before
        // the next column.
        UiBuild.Text(row, "fixed", Controls.FixedKeysOf(action), RowFont, Left, new Vector2(offset + 150f, 0f),
            new Vector2(Columns[2] - 160f, RowHeight), UiPalette.TextDim, TextAlign.Left);
    }

    /// <summary>Over the controls page while a new key is awaited: the next key pressed is taken (Esc cancels).</summary>
    static void BuildCapture(SceneObject canvas, UImanager ui)
    {
        var panel = UiBuild.Modal(UiBuild.Panel(canvas, "keycapture", UiPalette.Shade));
        var card = MenuScreens.Card(panel, "card", new Vector2(620f, 300f));
        ui.capturetitle = UiBuild.Text(card, "capturetitle", "", 40f, Top, new Vector2(0f, -30f), new Vector2(560f, 56f));
        ui.capturenotice = UiBuild.Text(card, "capturenotice", "", 26f, Top, new Vector2(0f, -100f), new Vector2(560f, 70f),
            UiPalette.TextDim);
        // The notice box is 70 high for a font of 26, so a longer message can break onto a second
        // line.
        ui.capturenotice.Wrap = true;
        var cancel = UiBuild.Button(card, "cancelrebind", "CANCEL", Bottom, new Vector2(0f, 26f), new Vector2(280f, 70f),
            UiPalette.Secondary, UiPalette.Text, 34f);
        // No button here has the default role, so the default key does not press anything while a
        // new key is awaited.
        cancel.IsCancel = true;
        cancel.AddListener(ui.cancelrebind);
        panel.AddComponent<Keycapture>();
        ui.keycapture = panel;
        panel.SetActive(false);
    }

    /// <summary>EXIT asks first: Enter quits, Esc goes back to the screen it was pressed on.</summary>
    static void BuildExitConfirm(SceneObject canvas, UImanager ui)
    {
        var panel = UiBuild.Modal(UiBuild.Panel(canvas, "exitconfirm", UiPalette.Shade));
        var card = MenuScreens.Card(panel, "card", new Vector2(560f, 260f));
        UiBuild.Text(card, "title", "Quit the game?", 44f, Top, new Vector2(0f, -36f), new Vector2(500f, 60f));
        var quit = UiBuild.Button(card, "confirmexit", "QUIT", Bottom, new Vector2(-130f, 30f), new Vector2(220f, 76f),
            UiPalette.Danger, UiPalette.Text, 38f);
        // The default role is on QUIT and the cancel role on the other button; swapping them would
        // change what Enter and Esc do.
        quit.IsDefault = true;
        quit.AddListener(ui.confirmexit);
        var stay = UiBuild.Button(card, "cancelexit", "CANCEL", Bottom, new Vector2(130f, 30f), new Vector2(220f, 76f),
            UiPalette.Secondary, UiPalette.Text, 34f);
        stay.IsCancel = true;
        stay.AddListener(ui.cancelexit);
        ui.exitconfirm = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// Draws the icon from three upright bars of different heights at the button's left edge,
    /// leaving the space further right for the label.
    /// </summary>
    static void Speaker(SceneObject button)
    {
        UiBuild.Image(button, "box", Left, new Vector2(22f, 0f), new Vector2(18f, 26f), UiPalette.Text);
        UiBuild.Image(button, "cone", Left, new Vector2(36f, 0f), new Vector2(22f, 46f), UiPalette.Text);
        UiBuild.Image(button, "wave", Left, new Vector2(66f, 0f), new Vector2(10f, 36f), UiPalette.Text, UiShape.Rounded);
    }
}
