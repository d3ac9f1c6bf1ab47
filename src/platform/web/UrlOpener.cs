namespace Lanerunner.Platform.Web;

/// <summary>Opens links in the player's browser or store: absolute http and https addresses only.</summary>
public interface IUrlOpener
{
    /// <summary>Asks for the link to be opened; false when it was refused (not an absolute http or https address, said in a
    /// log line) or could not be handed over.</summary>
    bool Open(string url);

    /// <summary>The links opened so far, oldest first.</summary>
    IReadOnlyList<string> Opened { get; }
}

/// <summary>One ask to open a link as a recording keeps it: the frame, the link, and whether it was handed over.</summary>
public readonly record struct UrlOpen(long Frame, string Url, bool Opened);

/// <summary>The link check every opener shares, and the list of links opened. This one opens nothing: headless runs and
/// tests keep the links instead; the desktop's opener hands them to the system (<see cref="Launch"/>).</summary>
public class UrlOpener(Scene? scene = null) : IUrlOpener
{
    /// <summary>The most links kept for the state: a long run keeps its last ones.</summary>
    public const int Kept = 100;

    readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    /// <summary>Hears each link that passed the check and whether it was handed over: what a recording keeps.</summary>
    public Action<UrlOpen>? Recorded { get; set; }

    public bool Open(string url)
    {
        if (WebAddress.Parse(url, out var why) is null)
        {
            Log.Write($"Links: {why}; it is not opened");
            return false;
        }
        bool handed = Launch(url);
        Recorded?.Invoke(new UrlOpen(scene?.Clock.FrameCount ?? 0, url, handed));
        if (!handed) return false;
        if (opened.Count == Kept) opened.RemoveAt(0);
        opened.Add(url);
        return true;
    }

    /// <summary>Hands a checked link over; true when it was. Here: kept only.</summary>
    protected virtual bool Launch(string url) => true;
}

/// <summary>A replay's opener: nothing is opened; a link counts as handed over when it was in the recording.</summary>
public sealed class RecordedUrls(Scene scene, IReadOnlyList<UrlOpen> recorded) : UrlOpener(scene)
{
    int next;

    protected override bool Launch(string url)
    {
        if (next >= recorded.Count)
        {
            Log.Write($"Links: the replay holds no more links, this run opens {WebAddress.Shorten(url)}");
            return true;
        }
        var r = recorded[next++];
        if (r.Url != url) Log.Write($"Links: the replay opened {WebAddress.Shorten(r.Url)} here, this run opens {WebAddress.Shorten(url)}");
        return r.Opened;
    }
}
