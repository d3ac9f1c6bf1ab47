using Lanerunner.Platform;

namespace Lanerunner.Promo;

/// <summary>Where a listed game's icon came from: not known yet, the default icon, or the icon cache.</summary>
public enum IconFrom { Pending, Default, Cached }

/// <summary>One game a more-games feed lists: its name, its store page and its icon.</summary>
public struct Game
{
    /// <summary>Shown under the icon.</summary>
    public string Name;
    /// <summary>The link opened when the entry is tapped (a store page).</summary>
    public string Description;
    /// <summary>Where the icon picture is downloaded from.</summary>
    public string IconUrl;
    /// <summary>The icon picture; filled here, never from the feed.</summary>
    public UiSprite? Icon;
    /// <summary>Where <see cref="Icon"/> came from.</summary>
    public IconFrom From;
    /// <summary>The entry's place in its feed's array (its icon's cache file is numbered by it).</summary>
    public int Index;
    /// <summary>Why the feed's entry cannot be listed (not an object, no text name), or null.</summary>
    public string? Fault;
}
