using Lanerunner.Platform;
using Lanerunner.Ui;

namespace Lanerunner.Run;

// What the runner does when it touches things. Only the grounding part exists so far;
// pickups, bumps and crashes come with the obstacles.
public partial class Playermuving
{
    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == Track.Tags.SpeedItem) Scene.Destroy(collision.Object);
        canjump = true;
        if (!isplay && !Slideraxspeed.IntheuseingItem) return;
        if (position.Y < 5f) landingafterfly = false;
        animationPlayer?.SetBool("down", true);
        if (collision.Tag == Track.Tags.Wall) runamin();
    }

    public override void OnCollisionStay(Collision collision)
    {
        // Leaning on a wall or a train's front counts as standing, so the side walls keep clear of the lanes.
        if (collision.Tag is Track.Tags.Wall or Track.Tags.HeadShip)
        {
            canjump = true;
            runamin();
        }
        else if (collision.Tag == Track.Tags.CrossTrain) backtodie();
    }
}
