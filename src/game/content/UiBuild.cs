using System.Numerics;
using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>The colours every screen shares.</summary>
public static class UiPalette
{
    public static readonly Rgba Shade = new(10, 18, 40, 170);
    public static readonly Rgba Panel = new(24, 40, 86, 235);
    public static readonly Rgba PanelLight = new(48, 78, 150, 255);
    public static readonly Rgba Primary = new(255, 196, 30);
    public static readonly Rgba PrimaryText = new(60, 30, 0);
    public static readonly Rgba Secondary = new(40, 150, 230);
    public static readonly Rgba Danger = new(225, 60, 60);
    public static readonly Rgba Good = new(70, 190, 80);
    public static readonly Rgba Text = new(255, 255, 255);
    public static readonly Rgba TextDim = new(190, 205, 235);
    public static readonly Rgba Coin = new(255, 210, 40);
    public static readonly Rgba Key = new(90, 200, 255);
    public static readonly Rgba Hoverboard = new(255, 120, 200);
}

/// <summary>Small builders for UI nodes: every node is a scene object with a <see cref="RectTransform"/>, named as the
/// field that refers to it.</summary>
public static class UiBuild
{
    /// <summary>The canvas every screen hangs under.</summary>
    public static SceneObject Canvas(Scene scene, string name = "Canvas")
    {
        var o = scene.Create(name);
        o.AddComponent<Canvas>();
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    public static RectTransform Node(SceneObject parent, string name)
    {
        var o = parent.Scene.Create(name, parent);
        return o.AddComponent<RectTransform>();
    }

    /// <summary>A node stretched over its parent, with a backdrop that stops clicks reaching what lies under it
    /// (a transparent colour leaves it invisible but still blocking).</summary>
    public static SceneObject Panel(SceneObject parent, string name, Rgba backdrop, float inset = 0f)
    {
        var rect = Node(parent, name).Stretch(inset);
        var image = rect.Object.AddComponent<UiImage>();
        image.Color = backdrop;
        return rect.Object;
    }

    /// <summary>Makes a screen modal: while it shows it owns the pointer and every key, the arrows and the pad's A and B
    /// included, so nothing under it (the runner neither) reads them.</summary>
    public static SceneObject Modal(SceneObject screen)
    {
        if (screen.GetComponent<UiModal>() is null) screen.AddComponent<UiModal>();
        return screen;
    }

    /// <summary>A node that only groups others: it draws nothing and takes no clicks.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Node(parent, name).At(anchor, position, size).Object;

    public static UiText Text(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position,
        Vector2 size, Rgba? colour = null, TextAlign align = TextAlign.Center)
    {
        var rect = Node(parent, name).At(anchor, position, size);
        var t = rect.Object.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = colour ?? UiPalette.Text;
        t.Align = align;
        return t;
    }

    public static UiImage Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba colour,
        UiShape shape = UiShape.Rectangle, bool blocksClicks = false)
    {
        var rect = Node(parent, name).At(anchor, position, size);
        var image = rect.Object.AddComponent<UiImage>();
        image.Color = colour;
        image.Shape = shape;
        image.RaycastTarget = blocksClicks;
        return image;
    }

    /// <summary>A rounded button with a centred caption (the child "label"; empty for an icon button).</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position,
        Vector2 size, Rgba? colour = null, Rgba? captionColour = null, float fontSize = 0f)
    {
        var image = Image(parent, name, anchor, position, size, colour ?? UiPalette.Primary, UiShape.Rounded, blocksClicks: true);
        var button = image.Object.AddComponent<UiButton>();
        button.TargetGraphic = image;
        if (caption.Length > 0)
        {
            var label = Text(image.Object, "label", caption, fontSize > 0f ? fontSize : size.Y * 0.5f, new Vector2(0.5f, 0.5f),
                Vector2.Zero, size, captionColour ?? UiPalette.PrimaryText);
            label.Object.GetComponent<RectTransform>()!.Stretch(6f);
        }
        return button;
    }

    /// <summary>A bar that shows a value: a dark track and a fill image (horizontal fill).</summary>
    public static UiSlider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba fill,
        float max = 1f)
    {
        var track = Image(parent, name, anchor, position, size, new Rgba(0, 0, 0, 140), UiShape.Rounded);
        var fillImage = Image(track.Object, "fill", new Vector2(0.5f, 0.5f), Vector2.Zero, size, fill, UiShape.Rounded);
        fillImage.Object.GetComponent<RectTransform>()!.Stretch(3f);
        fillImage.Fill = FillMethod.Horizontal;
        var slider = track.Object.AddComponent<UiSlider>();
        slider.MaxValue = max;
        slider.FillImage = fillImage;
        slider.Value = 0f;
        fillImage.FillAmount = 0f;
        return slider;
    }
}
