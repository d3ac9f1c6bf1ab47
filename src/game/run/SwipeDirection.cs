/*
 * Carries each swipe from SwipeControls.Classify to Send, where Right starts Muvingleft.
 */
namespace Lanerunner.Run;

/// <summary>A recognised swipe.</summary>
public enum SwipeDirection
{
    Null = 0,
    Duck = 1,
    Jump = 2,
    Right = 3,
    Left = 4,
}
