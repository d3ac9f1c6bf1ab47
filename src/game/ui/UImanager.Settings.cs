namespace Lanerunner.Ui;

// The settings panel and its sound switch.
public partial class UImanager
{
    /// <summary>Flips the saved sound setting.</summary>
    public void changesound() { }
}
