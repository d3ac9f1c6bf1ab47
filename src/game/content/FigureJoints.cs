/*
 * Numbers a figure's joints from 0 to 14, so that the skeleton and the pose arrays share one
 * index, and gives each index the object name by which the pose code finds the joint again.
 */
namespace Lanerunner.Content;

/// <summary>The joints of a figure: indices into the pose arrays and the names of their objects.</summary>
static class FigureJoints
{
    public const int Hips = 0, Spine = 1, Head = 2;
    /// <summary>
    /// Each limb's joints are numbered consecutively from the top down: pose code reaches elbow,
    /// knee and ankle as upper + 1 and upper + 2.
    /// </summary>
    public const int ArmUpperL = 3, ArmLowerL = 4, HandL = 5;
    public const int ArmUpperR = 6, ArmLowerR = 7, HandR = 8;
    public const int LegUpperL = 9, LegLowerL = 10, AnkleL = 11;
    public const int LegUpperR = 12, LegLowerR = 13, AnkleR = 14;
    public const int Count = 15;

    public static string Name(int joint) => joint switch
    {
        Hips => "hips",
        Spine => "spine",
        Head => "head",
        ArmUpperL => "armUpperL",
        ArmLowerL => "armLowerL",
        HandL => "handL",
        ArmUpperR => "armUpperR",
        ArmLowerR => "armLowerR",
        HandR => "handR",
        LegUpperL => "legUpperL",
        LegLowerL => "legLowerL",
        AnkleL => "ankleL",
        LegUpperR => "legUpperR",
        LegLowerR => "legLowerR",
        AnkleR => "ankleR",
        _ => throw new ArgumentOutOfRangeException(nameof(joint)),
    };
}
