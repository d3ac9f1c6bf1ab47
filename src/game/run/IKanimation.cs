using Lanerunner.Platform;
using Lanerunner.Track;

namespace Lanerunner.Run;

/// <summary>Hand IK on a character model: where the hands reach, and when (the magnet hold, the jetpack grip).</summary>
public class IKanimation : Behaviour
{
    public static IKanimation? IKMAGNET;
    /// <summary>Right-hand position weight.</summary>
    public static float iklegth;
    /// <summary>Left-hand position weight.</summary>
    public static float iklegth1;

    public Animator? animationPlayer;
    public Transform? positionmangnetl, positionRighHand, positionLeftHand;

    public override void Start() => IKMAGNET = this;

    // The IK pass runs in the frame step so the model's late-step pose sees this frame's goals.
    public override void Step()
    {
        if (animationPlayer is null) return;
        animationPlayer.SetIKPositionWeight(IkGoal.RightHand, iklegth);
        animationPlayer.SetIKPositionWeight(IkGoal.LeftHand, iklegth1);
        if (positionRighHand is not null) animationPlayer.SetIKPosition(IkGoal.RightHand, positionRighHand.Position);
        if (positionLeftHand is not null) animationPlayer.SetIKPosition(IkGoal.LeftHand, positionLeftHand.Position);
    }

    /// <summary>The right hand holds the magnet.</summary>
    public void SetIKnamCham() => positionRighHand = positionmangnetl;

    /// <summary>The jetpack pickup sets both weights itself.</summary>
    public void SetIKBay() { }

    public void Deleteikbay()
    {
        if (!Manageritem.hutcoin) iklegth = 0f;
        iklegth1 = 0f;
    }
}
