using System.Collections;
using Lanerunner.Platform;
using Lanerunner.Run;

namespace Lanerunner.Ui;

// The HUD's headstart offer and the power-up bars' pause at a crash. The headstart's flight itself comes with the power-ups.
public partial class UImanager
{
    /// <summary>Shows the headstart button when headstarts are owned (pressable once the runner is past z 10), and
    /// writes the count.</summary>
    public void showitembuyflylong()
    {
        int owned = data?.GetFly() ?? 0;
        if (owned > 0)
        {
            btnitemfly?.Object.SetActive(true);
            if (Playermuving.player is { } runner && runner.Transform.Position.Z > 10f) itemflyface(true);
        }
        else btnitemfly?.Object.SetActive(false);
        CountItemFly?.SetNumber(owned);
    }

    /// <summary>Holds the five power-up bars still while the revival prompt is open.</summary>
    public void stopslideritem()
    {
        timeriteam?.Object.SetActive(false);
        timeriteamhut?.Object.SetActive(false);
        timeriteamx2?.Object.SetActive(false);
        timeriteamgiay?.Object.SetActive(false);
        timeriteambay?.Object.SetActive(false);
    }

    /// <summary>The headstart button. Its flight belongs to the power-ups, which are still to come: the press is logged.</summary>
    public void ClicOnFly()
    {
        if (!alowclicfly || !Playermuving.isplay) return;
        Log.Write("Headstart pressed: the headstart flight is not built yet");
    }

    /// <summary>The button's face and its press switched together, as its image and button component would be.</summary>
    void itemflyface(bool on)
    {
        if (btnitemfly is null) return;
        btnitemfly.Interactable = on;
        var children = btnitemfly.Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Object.SetActive(on);
        if (btnitemfly.TargetGraphic is { } face) face.Color = face.Color with { A = on ? (byte)255 : (byte)0 };
    }

    /// <summary>Hides the headstart button after the offer's time.</summary>
    IEnumerator hideitemfly(float seconds)
    {
        yield return Wait.Seconds(seconds);
        btnitemfly?.Object.SetActive(false);
    }
}
