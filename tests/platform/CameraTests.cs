/*
 * Checks that MainCamera belongs to its scene: two scenes with identically named camera objects
 * each find their own, and switching one object off affects only its own scene.
 */
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

public class CameraTests
{
    static Scene NewScene() => new(new MemoryStore(), new RecordingAudioBackend());

    [Fact]
    public void Each_scene_is_seen_through_its_own_camera_and_loses_it_when_switched_off()
    {
        var first = NewScene();
        var firstCamera = first.Create("Main Camera").AddComponent<Lanerunner.Platform.Camera>();
        var second = NewScene();
        var secondCamera = second.Create("Main Camera").AddComponent<Lanerunner.Platform.Camera>();

        Assert.Same(firstCamera, first.MainCamera);
        Assert.Same(secondCamera, second.MainCamera);

        // Deactivating the object, without removing the component, is enough to make MainCamera
        // null.
        secondCamera.Object.SetActive(false);
        Assert.Null(second.MainCamera);
        Assert.Same(firstCamera, first.MainCamera);
    }
}
