/*
 * Builds a canvas of HUD elements once, then keeps it changing. Add creates the elements and hands
 * the moving ones to a BenchHud on the same canvas, whose Step sets their values from the frame
 * count alone, so the same frame number gives the same picture in every run.
 */
using System.Numerics;
using Lanerunner.Content;
using Lanerunner.Platform;

/// <summary>A HUD for the drawn case: numbers that change every frame, a bar, a round countdown, buttons and a sprite, so the
/// window's bytes per drawn frame include drawing a canvas.</summary>
static class UiCase
{
    public static void Add(Scene scene)
    {
        var canvas = UiBuild.Canvas(scene, "bench hud");
        var score = UiBuild.Text(canvas, "score", "", 56f, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(320f, 70f),
            align: TextAlign.Right);
        score.Outline = true;
        var coins = UiBuild.Text(canvas, "coins", "", 40f, new Vector2(1f, 1f), new Vector2(-20f, -100f), new Vector2(200f, 50f),
            UiPalette.Coin, TextAlign.Right);
        var bar = UiBuild.Bar(canvas, "timer", new Vector2(0f, 1f), new Vector2(20f, -30f), new Vector2(300f, 30f), UiPalette.Good);
        var round = UiBuild.Image(canvas, "round", new Vector2(0f, 1f), new Vector2(20f, -80f), new Vector2(90f, 90f), UiPalette.Secondary, UiShape.Circle);
        round.Fill = FillMethod.Radial360;
        UiBuild.Button(canvas, "BtnPause", "II", new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(90f, 90f));
        var icon = new UiSprite("bench icon", 16, 16);
        // Diagonal stripes two pixels wide: in row 0, x 0 and 1 take Key, 2 and 3 Hoverboard, and
        // each row shifts the pattern by one.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++) icon.Set(x, y, (x + y) % 4 < 2 ? UiPalette.Key : UiPalette.Hoverboard);
        UiBuild.Image(canvas, "icon", new Vector2(0f, 0f), new Vector2(130f, 20f), new Vector2(60f, 60f), UiPalette.Text).Sprite = icon;
        canvas.AddComponent(new BenchHud { score = score, coins = coins, bar = bar, round = round });
    }

    sealed class BenchHud : Behaviour
    {
        public UiText score = null!, coins = null!;
        public UiSlider bar = null!;
        public UiImage round = null!;

        public override void Step()
        {
            long f = Time.FrameCount;
            score.SetNumber((int)(f * 7));
            // Whole-number division, so this text changes every third frame: frames 3 to 5 give 1.
            coins.SetNumber((int)(f / 3));
            // Climbs from 0 to 119/120, then drops to 0; frame 150 gives 0.25.
            bar.Value = f % 120 / 120f;
            // Runs down from full over 300 frames and refills; frame 75 gives 0.75, and it never
            // quite reaches 0.
            round.FillAmount = 1f - f % 300 / 300f;
        }
    }
}
