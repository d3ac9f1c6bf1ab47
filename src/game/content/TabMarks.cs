using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>Lights the tab of the page that shows: each frame, a tab whose page is up takes the bright colours and the
/// others the plain ones, however the page came up.</summary>
public class TabMarks : Behaviour
{
    /// <summary>The tabs' buttons, each with whether its page shows now.</summary>
    public readonly List<(UiButton tab, Func<bool> showing)> tabs = new();

    public static readonly Rgba Active = UiPalette.Primary, ActiveText = UiPalette.PrimaryText;
    public static readonly Rgba Plain = UiPalette.PanelLight, PlainText = UiPalette.Text;

    public override void OnEnable() => mark();

    public override void LateStep() => mark();

    void mark()
    {
        foreach (var (tab, showing) in tabs)
        {
            bool on = showing();
            tab.TargetGraphic?.Color = on ? Active : Plain;
            tab.Object.Child("label")?.GetComponent<UiText>()?.Color = on ? ActiveText : PlainText;
        }
    }
}
