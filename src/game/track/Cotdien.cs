using Lanerunner.Platform;

namespace Lanerunner.Track;

/// <summary>The power pole's blinker: its spark "cd" goes off and on every half second.</summary>
public class Cotdien : Behaviour
{
    /// <summary>How long the spark stays in one state, in seconds of game time.</summary>
    public const float Blink = 0.5f;

    /// <summary>The spark: the child named "cd".</summary>
    public SceneObject? Child;
    /// <summary>Game time since the spark last changed.</summary>
    public float timeblink;
    /// <summary>Whether the next change shows the spark.</summary>
    public bool isshow;

    public override void Start() => Child = Object.Child(Names.PoleSpark);

    public override void Step()
    {
        timeblink += Time.DeltaTime;
        if (timeblink < Blink) return;
        Child?.SetActive(isshow);
        isshow = !isshow;
        timeblink = 0f;
    }
}
