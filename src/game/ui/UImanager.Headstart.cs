namespace Lanerunner.Ui;

// The HUD's headstart offer and the power-up bars' clearing at a crash; their full behaviour comes with the power-ups.
public partial class UImanager
{
    /// <summary>Refreshes the headstart button panel.</summary>
    public void showitembuyflylong() { }

    /// <summary>Hides the power-up bars.</summary>
    public void stopslideritem() { }
}
