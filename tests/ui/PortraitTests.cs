/*
 * Plays a headless game through a crash and checks which child of each portrait group is active on
 * the two run-end screens. The theory sets the saved character while the game is being built, then
 * goes from the new-high-score screen to the game-over screen. It ends by hiding that panel,
 * changing the saved character and showing the panel again, which fails if the portrait is chosen
 * only once.
 */
using Lanerunner.Platform;
using Lanerunner.Tests.Run;
using Lanerunner.Ui;

namespace Lanerunner.Tests.Ui;

/// <summary>The character portraits of the new-high-score and game-over screens, headless.</summary>
public class PortraitTests
{
    /// <summary>
    /// Filtering on ActiveInHierarchy means a hidden group gives an empty array, even if one of its
    /// children is itself switched on.
    /// </summary>
    static string[] ShownPortraits(TestGame g, string group) =>
        g.Node(group).Transform.Children.Select(t => t.Object).Where(o => o.ActiveInHierarchy).Select(o => o.Name).ToArray();

    [Theory]
    [InlineData("nvchinh", "nvgau")]
    [InlineData("nvgirl", "nvchinh")]
    [InlineData("nvgau", "nvgirl")]
    public void The_run_end_screens_show_the_portrait_of_the_saved_character_and_follow_a_change_of_it(string character,
        string other)
    {
        var g = new TestGame(before: s => s.SetString("nowcharacter", character));
        g.RunAtFullSpeed();
        g.CrashIntoTrain();
        g.StepUntil(() => g.Shown("opennewHideSocore"), 3.5f, "the new-high-score screen");
        Assert.Equal([character], ShownPortraits(g, "Lischaracter"));
        var portrait = g.Node("Lischaracter").Transform.Children.Single(t => t.Object.Name == character).Object;
        var sprite = portrait.GetComponent<UiImage>()!.Sprite!;
        // An active node could still carry a blank sprite, so more than a quarter of the pixels
        // must be fully opaque.
        Assert.True(sprite.Pixels.Count(p => p.A == 255) > sprite.Pixels.Length / 4, "the portrait is mostly empty");

        g.Click("tabtabcontinued");
        Assert.True(g.Shown("showPlayeronlost"));
        Assert.Equal([character], ShownPortraits(g, "showPlayeronlost"));

        // Shown again after the saved character changed, the screen shows the new one.
        g.Ui.panellost!.SetActive(false);
        Assert.False(g.Shown("showPlayeronlost"));
        managerdata.manager!.Setnowcharacter(other);
        g.Ui.panellost.SetActive(true);
        Assert.Equal([other], ShownPortraits(g, "showPlayeronlost"));
    }
}
