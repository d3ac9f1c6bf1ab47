/*
 * Walks the laid-out nodes of the scene's UI once a frame and turns each into raylib calls, image
 * before text, so later nodes cover earlier ones. Draw is the entry point: it sets the frame
 * number and screen height the helpers read, frees textures of released sprites, paints the nodes,
 * then the focus ring, and now and then prunes. Clip tracks the one open scissor region, which
 * DrawImage narrows for partly filled images and then puts back. Texture and Bytes cache uploads
 * and converted lines by object identity and renew them when version numbers differ. Dispose
 * unloads the textures still held.
 */
using System.Numerics;
using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>Draws the scene's canvases over the 3D view in hierarchy order: images (boxes, rounded boxes, discs, sprites, with
/// horizontal, vertical and radial fills), texts in the bold font, buttons' pressed and disabled looks, scroll views
/// clipped to their rectangles and the keys' focus ring, each faded by the groups it lies in. Texts and sprites are
/// prepared once per change: 0 B a frame. A picture made from bytes is uploaded once and unloaded when its image lets
/// it go.</summary>
internal sealed class UiPainter : IDisposable
{
    /// <summary>
    /// Serves both as the number of frames between prunings and as the age in frames at which an
    /// undrawn sprite's texture is freed.
    /// </summary>
    const int PruneEvery = 300;
    /// <summary>
    /// Segments in a full turn, so each covers about 5 degrees.
    /// </summary>
    const int RadialSegments = 72;
    static readonly Rgba FocusColour = new(255, 236, 120, 255);

    /// <summary>A text's lines as UTF-8 and each one's width at the font's own size.</summary>
    sealed class TextBytes
    {
        /// <summary>
        /// The versions start at -1 so that a new entry does not match a text whose versions count
        /// up from zero. Count is the number of lines in use; Lines and Widths only grow and may
        /// hold leftovers beyond it.
        /// </summary>
        public int Version = -1, LinesVersion = -1, Count;
        public readonly List<Utf8Line> Lines = new();
        public float[] Widths = new float[1];
    }

    sealed class SpriteTexture
    {
        public Texture2D Texture;
        /// <summary>
        /// The sprite version whose pixels are on the GPU; a different number on the sprite makes
        /// Texture upload again.
        /// </summary>
        public int Version;
        public long LastUsed;
    }

    readonly Font font;
    readonly Dictionary<UiText, TextBytes> texts = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<UiSprite, SpriteTexture> sprites = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch lists, filled and emptied within one call and kept as fields so that pruning reuses
    /// their storage.
    /// </summary>
    readonly List<UiText> staleTexts = new();
    readonly List<UiSprite> staleSprites = new();
    long frame;
    /// <summary>
    /// The value of UiSprite.Releases at the last sweep; while it is unchanged, the sprite cache
    /// need not be searched for released entries.
    /// </summary>
    int releasesSeen;
    int screenH;
    /// <summary>
    /// Whether a scissor region is open in raylib, and with which rectangle. Only Clip may change
    /// these two, or they stop matching raylib's state.
    /// </summary>
    bool scissor;
    UiRect scissorRect;

    /// <summary>
    /// The font is borrowed: Dispose leaves it loaded, so its owner must keep it alive as long as
    /// this painter draws.
    /// </summary>
    public UiPainter(Font font) => this.font = font;

    /// <summary>Textures made for sprites so far and still kept.</summary>
    public int SpriteTextures => sprites.Count;

    /// <summary>Images and texts drawn in the last frame.</summary>
    public int DrawnElements { get; private set; }

    public void Draw(Scene scene, int screenHeight)
    {
        frame++;
        DrawnElements = 0;
        // Done before any drawing, so no draw call of this frame refers to a texture unloaded
        // here.
        if (UiSprite.Releases != releasesSeen) UnloadReleased();
        // Must be set before the first Clip, which needs it to flip y.
        screenH = screenHeight;
        var ui = scene.Ui;
        var nodes = ui.Nodes;
        for (int i = 0; i < nodes.Length; i++)
        {
            ref readonly var n = ref nodes[i];
            Clip(n.Clipped, n.Clip);
            if (n.Image is { } image) DrawImage(nodes, i, image);
            if (n.Text is { } text) DrawText(n, text);
        }
        // Closes the last node's region, so the ring is not cut by a scroll view and the next
        // frame starts with no scissor open.
        Clip(false, default);
        if (ui.FocusVisible && ui.Focused is { Object: { ActiveInHierarchy: true } o } && o.GetComponent<RectTransform>() is { } rect)
        {
            // The ring lies 5 units outside the button on each side, hence 10 more in width and
            // height.
            var r = Convert.ToRaylibRect(rect.DrawnRect.X - 5f, rect.DrawnRect.Y - 5f, rect.DrawnRect.Width + 10f, rect.DrawnRect.Height + 10f, screenH);
            // 6% of the ring's shorter side but at least 2: a shorter side of 70 gives 4.2, one of
            // 20 gives 2.
            float thick = Math.Max(2f, MathF.Min(r.Width, r.Height) * 0.06f);
            Raylib.DrawRectangleRoundedLinesEx(r, 0.45f, 10, thick, Convert.ToRaylib(FocusFade(nodes, o)));
        }
        if (frame % PruneEvery == 0) Prune();
    }

    /// <summary>The focus ring fades with the button it is around.</summary>
    static Rgba FocusFade(ReadOnlySpan<UiNode> nodes, SceneObject focused)
    {
        for (int i = 0; i < nodes.Length; i++)
            if (ReferenceEquals(nodes[i].Object, focused)) return nodes[i].Faded(FocusColour);
        // With no node for the focused object there is no fade to take, so the ring keeps its full
        // colour.
        return FocusColour;
    }

    // Scissor -------------------------------------------------------------------------------

    void Clip(bool on, UiRect r)
    {
        // Neighbouring nodes often share a clip, and raylib flushes its batch at each scissor
        // change, so an unchanged state returns early. While off, the rectangle does not matter.
        if (on == scissor && (!on || r == scissorRect)) return;
        if (scissor) Raylib.EndScissorMode();
        scissor = on;
        scissorRect = r;
        if (on)
        {
            // UI rectangles have y going up from the bottom and the scissor wants its top edge
            // from the top: on a screen 720 high, Y 100 and Height 50 give top 570.
            int x = (int)MathF.Floor(r.X), top = (int)MathF.Floor(screenH - (r.Y + r.Height));
            Raylib.BeginScissorMode(x, top, Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));
        }
    }

    static UiRect Intersect(UiRect a, UiRect b)
    {
        // Rectangles that do not overlap give a size of zero, not a negative one: spans 0 to 10
        // and 20 to 30 yield x0 = 20, x1 = 10 and width 0, which clips everything away.
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        float x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new UiRect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    // Images --------------------------------------------------------------------------------

    void DrawImage(ReadOnlySpan<UiNode> nodes, int index, UiImage image)
    {
        ref readonly var n = ref nodes[index];
        var colour = n.Faded(Look(nodes, index, image, image.Color));
        if (colour.A == 0 || image.FillAmount <= 0f) return;
        var drawn = n.Rect.DrawnRect;
        if (drawn.Width <= 0f || drawn.Height <= 0f) return;
        // Counted before the released check, so an image whose sprite was released still counts.
        DrawnElements++;
        // Stops Texture from making a new cache entry for a sprite that UnloadReleased has already
        // dropped.
        if (image.Sprite is { Released: true }) return;
        var texture = image.Sprite is { } sprite ? Texture(sprite) : (Texture2D?)null;

        // A full radial image skips the fan and is drawn below as an ordinary whole shape.
        if (image.Fill == FillMethod.Radial360 && image.FillAmount < 1f)
        {
            DrawRadial(drawn, image, colour, texture);
            return;
        }
        bool part = image.FillAmount < 1f && image.Fill is FillMethod.Horizontal or FillMethod.Vertical;
        bool wasClipped = scissor;
        var before = scissorRect;
        if (part)
        {
            // The shape is drawn whole and cut: a rounded bar keeps its round end at the start.
            var shown = image.Fill == FillMethod.Horizontal
                ? drawn with { Width = drawn.Width * image.FillAmount }
                : drawn with { Height = drawn.Height * image.FillAmount };
            // The cut keeps the left part or the lower part: a bar 200 wide filled to 0.25 shows
            // its first 50. Inside a scroll view it is intersected with the view's clip, so a bar
            // cannot show outside it.
            Clip(true, wasClipped ? Intersect(before, shown) : shown);
        }
        var r = Convert.ToRaylibRect(drawn.X, drawn.Y, drawn.Width, drawn.Height, screenH);
        var c = Convert.ToRaylib(colour);
        if (texture is { } t)
        {
            // LaidPivot counts y from the bottom, raylib from the top, hence 1 - Y. The pivot is
            // both added to the position and passed as the origin, so it cancels out without
            // rotation and otherwise is the point that stays fixed. The angle is negated because y
            // is flipped.
            var pivot = new Vector2(r.Width * n.Rect.LaidPivot.X, r.Height * (1f - n.Rect.LaidPivot.Y));
            var dest = new Rectangle(r.X + pivot.X, r.Y + pivot.Y, r.Width, r.Height);
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, pivot, -n.Rect.Rotation, c);
        }
        else if (image.Shape == UiShape.Circle)
            Raylib.DrawCircleV(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), MathF.Min(r.Width, r.Height) / 2f, c);
        else if (image.Shape == UiShape.Rounded)
            Raylib.DrawRectangleRounded(r, Math.Clamp(image.Roundness * 2f, 0f, 1f), 12, c);
        else
        {
            var pivot = new Vector2(r.Width * n.Rect.LaidPivot.X, r.Height * (1f - n.Rect.LaidPivot.Y));
            Raylib.DrawRectanglePro(new Rectangle(r.X + pivot.X, r.Y + pivot.Y, r.Width, r.Height), pivot, -n.Rect.Rotation, c);
        }
        // The node's text is drawn next without another Clip call, so the node's own clip must be
        // back in force here.
        if (part) Clip(wasClipped, before);
    }

    /// <summary>The image's colour with its button's look: darker while pressed, greyed while not interactable.</summary>
    static Rgba Look(ReadOnlySpan<UiNode> nodes, int index, UiImage image, Rgba colour)
    {
        ref readonly var n = ref nodes[index];
        // The look applies only to the button's target graphic, with the button on the same node
        // or on its direct parent.
        var button = n.Button is { } own && ReferenceEquals(own.TargetGraphic, image) ? own
            : n.Parent >= 0 && nodes[n.Parent].Button is { } up && ReferenceEquals(up.TargetGraphic, image) ? up : null;
        if (button is null) return colour;
        if (!button.Interactable)
        {
            // Weighted brightness, then halfway to mid grey: (200, 100, 50) gives 124, then 126.
            // An alpha of 255 becomes 191. This test comes first, so a disabled button does not
            // look pressed.
            int grey = (colour.R * 30 + colour.G * 59 + colour.B * 11) / 100;
            grey = (grey + 128) / 2;
            return new Rgba((byte)grey, (byte)grey, (byte)grey, (byte)(colour.A * 0.75f));
        }
        if (button.Pressed) return new Rgba((byte)(colour.R * 0.72f), (byte)(colour.G * 0.72f), (byte)(colour.B * 0.72f), colour.A);
        return colour;
    }

    /// <summary>A pie clockwise from the top (the round countdown): a fan of triangles out to the disc's edge or the box's.</summary>
    void DrawRadial(UiRect drawn, UiImage image, Rgba colour, Texture2D? texture)
    {
        var r = Convert.ToRaylibRect(drawn.X, drawn.Y, drawn.Width, drawn.Height, screenH);
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float hw = r.Width / 2f, hh = r.Height / 2f;
        // With a texture the pie reaches to the box's edge even for a circle shape.
        bool disc = image.Shape == UiShape.Circle && texture is null;
        float radius = MathF.Min(hw, hh);
        // A fill of 0.25 takes 18 segments over a quarter turn; the smallest fill still gets one.
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * image.FillAmount));
        float sweep = MathF.Tau * image.FillAmount;
        // Makes room for the whole fan before Begin, so the batch does not overflow in the middle
        // of it.
        Rlgl.CheckRenderBatchLimit(segments * 3);
        // Without a sprite, raylib's plain white default texture leaves just the vertex colour.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(0x0004);   // triangles
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        var previous = Edge(0f);
        for (int s = 1; s <= segments; s++)
        {
            var next = Edge(sweep * s / segments);
            // Counter-clockwise on the screen, as raylib's 2D batch wants its triangles.
            Vertex(centre);
            Vertex(next);
            Vertex(previous);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));   // clockwise from the top, y down
            if (disc) return centre + d * radius;
            // Out to the box's edge.
            float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
            float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
            // The nearer edge wins: with half sizes 50 and 20 at 45 degrees, tx is about 70.7 and
            // ty 28.3, so the point lies 20 right of and 20 above the centre.
            return centre + d * MathF.Min(tx, ty);
        }

        void Vertex(Vector2 p)
        {
            // Coordinates follow the place in the box, so the picture stays still while the pie
            // shrinks. The floor of 1 avoids dividing by zero.
            Rlgl.TexCoord2f((p.X - r.X) / Math.Max(1f, r.Width), (p.Y - r.Y) / Math.Max(1f, r.Height));
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    unsafe Texture2D Texture(UiSprite sprite)
    {
        if (!sprites.TryGetValue(sprite, out var made))
        {
            made = new SpriteTexture { Version = sprite.Version };
            fixed (Rgba* p = sprite.Pixels)
            {
                // The image only points at the sprite's pinned pixels, so it must not be unloaded
                // or used after the fixed block.
                var image = new Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                made.Texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
            sprites[sprite] = made;
        }
        else if (made.Version != sprite.Version)
        {
            // Overwrites the existing texture in place, which relies on the sprite keeping its
            // width and height.
            fixed (Rgba* p = sprite.Pixels) Raylib.UpdateTexture(made.Texture, p);
            made.Version = sprite.Version;
        }
        made.LastUsed = frame;
        return made.Texture;
    }

    // Texts ---------------------------------------------------------------------------------

    unsafe void DrawText(in UiNode n, UiText text)
    {
        var colour = n.Faded(text.Color);
        if (text.TextLength == 0 || colour.A == 0) return;
        // The smaller axis decides, so unevenly scaled text is not stretched: a fitted size of 20
        // at scale (2, 1.5) is drawn at 30.
        float scale = MathF.Min(MathF.Abs(n.Scale.X), MathF.Abs(n.Scale.Y));
        float size = text.FittedSize * scale;
        if (size < 1f) return;
        DrawnElements++;
        var bytes = Bytes(text);
        var drawn = n.Rect.DrawnRect;
        var r = Convert.ToRaylibRect(drawn.X, drawn.Y, drawn.Width, drawn.Height, screenH);
        // Turned about the node's pivot: each line's corner is given as an offset from it.
        var pivot = new Vector2(r.X + r.Width * n.Rect.LaidPivot.X, r.Y + r.Height * (1f - n.Rect.LaidPivot.Y));
        float rotation = -n.Rect.Rotation;
        float spacing = size * UiFont.Spacing;
        var fill = Convert.ToRaylib(colour);
        var dark = new Color(0, 0, 0, (int)(colour.A * 0.85f));
        // The outline's offset in whole pixels, at least 1: size 40 gives 2.4, rounded to 2.
        float o = Math.Max(1f, MathF.Round(size * 0.06f));
        for (int line = 0; line < bytes.Count; line++)
        {
            var utf8 = bytes.Lines[line];
            if (utf8.Length == 0) continue;
            // Widths were measured at UiFont.FontSize and spacing grows with size, so they scale
            // in proportion: 128 at size 64 is 64 at size 32.
            var at = UiText.LinePlace(drawn, text.Align, bytes.Widths[line] * size / UiFont.FontSize, line, bytes.Count, size);
            var corner = new Vector2(MathF.Round(at.X), MathF.Round(screenH - at.Y));
            var origin = pivot - corner;
            fixed (byte* p = utf8.Bytes)
            {
                if (text.Outline)
                    for (int k = 0; k < 8; k++)
                    {
                        var d = k switch
                        {
                            0 => new Vector2(-o, 0),
                            1 => new Vector2(o, 0),
                            2 => new Vector2(0, -o),
                            3 => new Vector2(0, o),
                            4 => new Vector2(-o, -o),
                            5 => new Vector2(o, -o),
                            6 => new Vector2(-o, o),
                            _ => new Vector2(o, o)
                        };
                        // Shifting the position and not the origin keeps the outline's offsets
                        // along the screen's axes when the text is turned.
                        Raylib.DrawTextPro(font, (sbyte*)p, pivot + d, origin, rotation, size, spacing, dark);
                    }
                // Drawn last, so the fill covers the middle of the outline copies.
                Raylib.DrawTextPro(font, (sbyte*)p, pivot, origin, rotation, size, spacing, fill);
            }
        }
    }

    /// <summary>The text's lines as the layout broke them, as zero-terminated UTF-8, each with its width at the font's
    /// own size; made again only when the text or its lines changed.</summary>
    unsafe TextBytes Bytes(UiText text)
    {
        if (!texts.TryGetValue(text, out var b))
        {
            b = new TextBytes();
            texts[text] = b;
        }
        // Both must match: the same text can be broken into different lines when its layout
        // changes.
        if (b.Version == text.Version && b.LinesVersion == text.LinesVersion) return b;
        b.Version = text.Version;
        b.LinesVersion = text.LinesVersion;
        var lines = text.Lines;
        b.Count = lines.Length;
        // At least doubles, so a text that gains lines one by one seldom reallocates.
        if (b.Widths.Length < lines.Length) b.Widths = new float[Math.Max(lines.Length, b.Widths.Length * 2)];
        while (b.Lines.Count < lines.Length) b.Lines.Add(new Utf8Line());
        for (int i = 0; i < lines.Length; i++)
        {
            var utf8 = b.Lines[i];
            utf8.Set(text, lines[i]);
            fixed (byte* p = utf8.Bytes)
                b.Widths[i] = utf8.Length == 0 ? 0f : Raylib.MeasureTextEx(font, (sbyte*)p, UiFont.FontSize, UiFont.FontSize * UiFont.Spacing).X;
        }
        return b;
    }

    /// <summary>Forgets texts that are gone and frees the textures of sprites no image drew for a while.</summary>
    void Prune()
    {
        // Entries are gathered first and removed afterwards, so the loop does not change the
        // dictionary it walks.
        foreach (var t in texts.Keys)
            if (t.Object is null || t.Object.IsDestroyed) staleTexts.Add(t);
        foreach (var t in staleTexts) texts.Remove(t);
        staleTexts.Clear();
        // A sprite last drawn in frame 10 is 290 frames old at frame 300 and stays; at frame 600
        // it goes. If drawn again later, Texture simply uploads it anew.
        foreach (var (sprite, made) in sprites)
            if (frame - made.LastUsed >= PruneEvery) staleSprites.Add(sprite);
        foreach (var s in staleSprites)
        {
            Raylib.UnloadTexture(sprites[s].Texture);
            sprites.Remove(s);
        }
        staleSprites.Clear();
    }

    /// <summary>Unloads the textures of pictures whose images are gone (see <see cref="UiImage.ShowPicture"/>).</summary>
    void UnloadReleased()
    {
        releasesSeen = UiSprite.Releases;
        foreach (var sprite in sprites.Keys)
            if (sprite.Released) staleSprites.Add(sprite);
        foreach (var s in staleSprites)
        {
            // The texture is looked up through the entry, so it must be unloaded before the entry
            // is removed.
            Raylib.UnloadTexture(sprites[s].Texture);
            sprites.Remove(s);
        }
        staleSprites.Clear();
    }

    /// <summary>
    /// Must run while raylib's window is still open, since unloading a texture needs its graphics
    /// context.
    /// </summary>
    public void Dispose()
    {
        foreach (var made in sprites.Values) Raylib.UnloadTexture(made.Texture);
        sprites.Clear();
    }
}
