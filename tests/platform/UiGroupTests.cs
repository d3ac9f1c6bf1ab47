/*
 * Checks how UiGroup fades the interface. A scene frame lays out the canvas and gives each listed
 * node the product of the alphas of the groups around it, its own included; Faded then applies
 * that to a colour's alpha. The tests set alphas, run a frame and read the nodes, as a new alpha
 * reaches them only with the next layout.
 */
using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

public class UiGroupTests
{
    /// <summary>
    /// Returns the first listed node of that name. A missing node throws, so a node left out of the
    /// layout is not mistaken for a faded one.
    /// </summary>
    static float AlphaOf(Scene scene, string name)
    {
        foreach (var n in scene.Ui.Nodes)
            if (n.Object.Name == name) return n.GroupAlpha;
        throw new InvalidOperationException($"{name} is not laid out");
    }

    [Fact]
    public void A_group_fades_every_node_inside_it_and_groups_inside_groups_multiply()
    {
        var scene = UiLayoutTests.NewScene();
        var canvas = UiBuild.Canvas(scene);
        var panel = UiBuild.Panel(canvas, "panel", new Rgba(10, 20, 40, 200));
        var outer = panel.AddComponent<UiGroup>();
        outer.Alpha = 0.5f;
        var button = UiBuild.Button(panel, "button", "PLAY", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        var card = UiBuild.Image(panel, "card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f), UiPalette.Panel);
        // This group sits inside the panel's, so the card and its caption get 0.5 x 0.4 = 0.2.
        card.Object.AddComponent<UiGroup>().Alpha = 0.4f;
        UiBuild.Text(card.Object, "caption", "HI", 30f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 40f));
        UiBuild.Image(canvas, "beside", Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f), UiPalette.Coin);
        scene.Frame(0.02f);

        Assert.Equal(0.5f, AlphaOf(scene, "panel"), 4);
        Assert.Equal(0.5f, AlphaOf(scene, "button"), 4);
        Assert.Equal(0.5f, AlphaOf(scene, "label"), 4);   // the caption of the button, two levels down
        Assert.Equal(0.2f, AlphaOf(scene, "card"), 4);
        Assert.Equal(0.2f, AlphaOf(scene, "caption"), 4);
        Assert.Equal(1f, AlphaOf(scene, "beside"), 4);
        Assert.Equal(1f, AlphaOf(scene, "Canvas"), 4);
        // Faded as drawn: the panel's own 200 halves, a full colour outside any group stays as it is.
        var nodes = scene.Ui.Nodes;
        // The list starts with the canvas, so index 1 is the panel: 200 x 0.5 = 100, with the
        // colour channels untouched.
        Assert.Equal(new Rgba(10, 20, 40, 100), nodes[1].Faded(new Rgba(10, 20, 40, 200)));
        // The caption's full 255 x 0.2 gives 51.
        Assert.Equal(new Rgba(1, 2, 3, 51), nodes.ToArray().Single(n => n.Object.Name == "caption").Faded(new Rgba(1, 2, 3, 255)));
        // The image beside the panel was added last and is the last node; its alpha of 1 must give
        // the colour back exactly.
        Assert.Equal(UiPalette.Coin, nodes[^1].Faded(UiPalette.Coin));
        // Drawing is all it changes: the faded button still takes its click.
        Assert.Equal(["button"], scene.Ui.ReachableButtons().Select(k => k.Key));

        outer.Alpha = 0f;
        // At zero the nodes are still listed, so the caption can be looked up and reads 0.
        scene.Frame(0.02f);
        Assert.Equal(0, scene.Ui.Nodes[1].Faded(new Rgba(10, 20, 40, 200)).A);
        Assert.Equal(0f, AlphaOf(scene, "caption"));
        _ = button;
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void A_group_alpha_stays_between_0_and_1(float set, float kept)
    {
        var g = new UiGroup { Alpha = set };
        // NaN needs a case of its own, as it passes through an ordinary clamp unchanged; here it
        // becomes 1, fully shown.
        Assert.Equal(kept, g.Alpha);
    }
}
