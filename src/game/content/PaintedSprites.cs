using Lanerunner.Platform;

namespace Lanerunner.Content;

/// <summary>Pictures painted in code once per process. A painting is a pure function of its key, so each scene built
/// again (and each test) gets a fresh sprite with a copy of the first painting's pixels instead of painting anew; the
/// copies keep what one scene does to its sprites out of the next one, and a reset of the statics leaves the store as
/// it is.</summary>
internal static class PaintedSprites
{
    static readonly Store store = new();

    /// <summary>A new sprite holding the picture <paramref name="paint"/> makes for <paramref name="key"/>, painted only
    /// the first time the key is asked for. The key must name everything the painting depends on.</summary>
    public static UiSprite Get(string key, Func<UiSprite> paint)
    {
        var first = store.Find(key, paint);
        var sprite = new UiSprite(first.Name, first.Width, first.Height);
        first.Pixels.CopyTo(sprite.Pixels, 0);
        sprite.MarkChanged();
        return sprite;
    }

    /// <summary>The first paintings by key; no one outside gets them.</summary>
    sealed class Store
    {
        readonly Dictionary<string, UiSprite> painted = new(StringComparer.Ordinal);

        public UiSprite Find(string key, Func<UiSprite> paint)
        {
            lock (painted)
            {
                if (!painted.TryGetValue(key, out var sprite)) painted[key] = sprite = paint();
                return sprite;
            }
        }
    }
}
