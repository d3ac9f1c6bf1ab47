namespace Lanerunner.Ui;

// The key revival prompt and the mystery box.
public partial class UImanager
{
    /// <summary>Continues the run after a crash (keys or a rewarded video).</summary>
    public void Playnow() { }

    /// <summary>The prompt's use-keys button.</summary>
    public void ontheseleckey() { }

    /// <summary>Opens the mystery box panel.</summary>
    public void openbox() { }
}
