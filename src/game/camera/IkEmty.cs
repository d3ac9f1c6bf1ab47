using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Camera;

/// <summary>Bends the chaser's arms so that a hand reaches the grab point on the current character.</summary>
public class IkEmty : Behaviour
{
    public static IkEmty? IKMAGNET;
    /// <summary>Left-hand reach weight, 0 or 1.</summary>
    public static float iklegth;
    /// <summary>Right-hand reach weight, 0 or 1.</summary>
    public static float iklegth1;

    /// <summary>The officer model's animation controller.</summary>
    public Animator? animationPlayer;
    /// <summary>Where the hands reach now: the grab point on the current character.</summary>
    public Transform? grabpoint;
    /// <summary>The grab points on the boy, the girl and the bear.</summary>
    public Transform? positionmangnetl, positionmangnetlgirl, positionmangnetlgau;

    public override void Start()
    {
        IKMAGNET = this;
        sEttaget();
    }

    /// <summary>Picks the grab point of the selected character; an unknown name keeps the one it has.</summary>
    public void sEttaget()
    {
        switch (managerdata.manager?.Getnowcharacter())
        {
            case "nvchinh": grabpoint = positionmangnetl; break;
            case "nvgirl": grabpoint = positionmangnetlgirl; break;
            case "nvgau": grabpoint = positionmangnetlgau; break;
        }
    }

    // The hand pass runs in the frame step so the model's late-step pose sees this frame's goals.
    public override void Step()
    {
        if (animationPlayer is null) return;
        animationPlayer.SetIKPositionWeight(IkGoal.LeftHand, iklegth);
        animationPlayer.SetIKPositionWeight(IkGoal.RightHand, iklegth1);
        if (grabpoint is null) return;
        animationPlayer.SetIKPosition(IkGoal.LeftHand, grabpoint.Position);
        animationPlayer.SetIKPosition(IkGoal.RightHand, grabpoint.Position);
    }
}
