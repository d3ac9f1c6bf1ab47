/*
 * Checks how UI panels animate when shown: popping, sliding or fading. UiMotion.AttachAll must run
 * once the panels exist; after that SetActive(true) starts the motion and scene frames carry it
 * on.
 */
using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Content;

public class UiMotionTests
{
    static Scene NewScene() => new(new MemoryStore(), new RecordingAudioBackend());

    /// <summary>
    /// Rounds up to whole frames of 0.05 s, so it may run slightly longer than asked.
    /// </summary>
    static void Run(Scene scene, float seconds)
    {
        for (float t = 0f; t < seconds; t += 0.05f) scene.Frame(0.05f);
    }

    [Fact]
    public void A_panel_shown_at_time_scale_zero_slides_in_and_pops_from_its_start_each_time_it_is_shown()
    {
        var scene = NewScene();
        var canvas = UiBuild.Canvas(scene);
        var pause = UiBuild.Panel(canvas, "panelpause", UiPalette.Shade);
        var lost = UiBuild.Panel(canvas, "panellost", UiPalette.Panel);
        pause.SetActive(false);
        lost.SetActive(false);
        Assert.Equal(2, UiMotion.AttachAll(canvas));
        // Stops game time, so the panels can move only on time that ignores the scale.
        scene.Clock.TimeScale = 0f;

        pause.SetActive(true);
        lost.SetActive(true);
        var pop = pause.GetComponent<RectTransform>()!;
        var slide = lost.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0.6f), pop.Scale);
        Assert.Equal(-UiMotion.SlideDistance, slide.AnchoredPosition.Y);
        // At 65% of its time the pop has overshot full size, and it settles to exactly 1 later.
        Run(scene, UiMotion.Seconds * 0.65f);
        Assert.True(pop.Scale.X > 1f);
        Run(scene, UiMotion.Seconds);
        Assert.Equal(Vector2.One, pop.Scale);
        Assert.Equal(Vector2.Zero, slide.AnchoredPosition);

        pause.SetActive(false);
        pause.SetActive(true);
        Assert.Equal(new Vector2(0.6f), pop.Scale);
    }

    [Fact]
    public void A_fade_draws_the_panel_from_unseen_to_its_own_alpha_and_leaves_its_colour_alone()
    {
        var scene = NewScene();
        var canvas = UiBuild.Canvas(scene);
        var main = UiBuild.Panel(canvas, "panelmain", UiPalette.Shade);
        UiMotion.AttachAll(canvas);
        main.SetActive(false);
        main.SetActive(true);
        // A frame of zero length draws the panel without advancing its fade.
        scene.Frame(0f);
        var image = main.GetComponent<UiImage>()!;
        // Searches the node list afresh on each call, so it sees the latest frame.
        UiNode Node() => scene.Ui.Nodes.ToArray().Single(n => n.Object == main);
        Assert.Equal(0, Node().Faded(image.Color).A);
        Run(scene, 0.5f);
        Assert.Equal(UiPalette.Shade.A, Node().Faded(image.Color).A);
        Assert.Equal(UiPalette.Shade.A, image.Color.A);
    }
}
