using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>A built character model with its animation controller and the anchors the game attaches things to.</summary>
public sealed record CharacterRig(
    SceneObject Model, Animator Animator, Transform FootLeft, Transform FootRight, Transform BoardParent,
    Transform RightHandGoal, Transform LeftHandGoal, Transform MagnetPoint);
