using System.Buffers.Binary;
using System.Globalization;
using System.IO.Hashing;
using System.Numerics;
using System.Security.Cryptography;
using System.Text.Json;
using Lanerunner.Platform;
using Lanerunner.Platform.Web;

namespace Lanerunner.Desktop;

/// <summary>What the host fed the game, one call of <see cref="PlatformInput"/>'s host side.</summary>
public enum ReplayOp : byte
{
    /// <summary>Closes a frame's calls; its delta follows.</summary>
    EndFrame = 0,
    Screen = 1, Paused = 2, Move = 3, Scroll = 4, Press = 5, Release = 6, KeyDown = 7, KeyUp = 8,
}

/// <summary>One recorded call: <see cref="Code"/> is the key, the paused flag or the screen width, <see cref="Height"/> the
/// screen height, <see cref="At"/> the pointer (its x the wheel's notches for a scroll).</summary>
public readonly record struct ReplayEvent(ReplayOp Op, int Code, int Height, Vector2 At)
{
    /// <summary>Makes the same call on <paramref name="input"/>.</summary>
    public void Apply(PlatformInput input)
    {
        switch (Op)
        {
            case ReplayOp.Screen: input.SetScreen(Code, Height); break;
            case ReplayOp.Paused: input.SetApplicationPaused(Code != 0); break;
            case ReplayOp.Move: input.MovePointer(At); break;
            case ReplayOp.Scroll: input.Scroll(At.X); break;
            case ReplayOp.Press: input.PointerDown(At); break;
            case ReplayOp.Release: input.PointerUp(At); break;
            case ReplayOp.KeyDown: input.KeyDown(Code); break;
            case ReplayOp.KeyUp: input.KeyUp(Code); break;
        }
    }
}

/// <summary>
/// The replay file. Little-endian throughout:
/// <code>
/// file   = "LRREPLAY", u32 format version, then blocks to the end of the file
/// block  = u8 kind, u32 payload length, payload, u32 CRC-32 of the kind, the length and the payload
/// 'H'    = the header, first and once: UTF-8 JSON {"build", "args" (the options that change play), "save" (the start save)}
/// 'F'    = frames: u64 first frame, u32 frame count, then per frame its calls (u8 op and its values) up to op 0, then its f32 delta
/// 'B'    = a body the web answered with: its SHA-256 (32 bytes), then its bytes; written once, before the first
///          completion that names it
/// 'W'    = a web completion, written in the frame it was delivered in: u64 frame (the scene's frame count), i32 request
///          number, u8 failure, i32 status, the body's SHA-256, then the address and the error as texts
/// 'U'    = a link the game asked to open that passed the check: u64 frame, u8 handed over (1) or not (0), the link as a text
/// 'E'    = the end, written when the run ended normally: u64 frames in all
/// text   = u32 length in bytes, then UTF-8
/// </code>
/// A frames block is written once it holds a second of frames, so a game killed while recording leaves every second but
/// its last. What came from outside (the web's answers, whether a link opened) is kept apart from the frames, so a
/// replay gives the game the same answers at the same frames without asking anyone.
/// </summary>
public sealed class ReplayFile
{
    public const uint FormatVersion = 1;
    public static ReadOnlySpan<byte> Magic => "LRREPLAY"u8;
    /// <summary>A block longer than this is not one of ours (and would not be read into memory).</summary>
    public const int MaxBlock = 64 << 20;
    public const byte HeaderKind = (byte)'H', FramesKind = (byte)'F', EndKind = (byte)'E', BodyKind = (byte)'B',
        WebKind = (byte)'W', UrlKind = (byte)'U';

    /// <summary>The build that recorded it (see <see cref="BuildIdentity"/>).</summary>
    public string Build { get; private init; } = "";
    /// <summary>The recorded run's options that change play, as command-line arguments.</summary>
    public IReadOnlyList<string> Args { get; private init; } = [];
    /// <summary>The saved progress the recorded run started from.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Save { get; private init; } = [];
    /// <summary>The frames' unscaled deltas, frame 0 first.</summary>
    public IReadOnlyList<float> Deltas => deltas;
    /// <summary>False when the file ends without its end block: the game was killed, or the last block was cut short.</summary>
    public bool Complete { get; private set; }
    /// <summary>Bytes after the last whole block (a block cut short), 0 when there are none.</summary>
    public long TrailingBytes { get; private set; }

    /// <summary>The web's completions, in the order they were delivered.</summary>
    public IReadOnlyList<WebCompletion> WebCompletions => webCompletions;
    /// <summary>The links asked to open, in order.</summary>
    public IReadOnlyList<UrlOpen> UrlOpens => urlOpens;

    readonly List<WebCompletion> webCompletions = new();
    readonly List<UrlOpen> urlOpens = new();
    readonly Dictionary<string, byte[]> bodies = new(StringComparer.Ordinal);
    readonly List<float> deltas = new();
    readonly List<ReplayEvent> events = new();
    readonly List<int> firstEvent = new();   // per frame, then one past the last

    /// <summary>The frame's recorded calls, in order.</summary>
    public ReadOnlySpan<ReplayEvent> Events(long frame) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(events)[firstEvent[(int)frame]..firstEvent[(int)frame + 1]];

    /// <summary>Game time played by the recorded frames, unscaled, in seconds.</summary>
    public double Seconds
    {
        get
        {
            double t = 0;
            foreach (var d in deltas) t += d;
            return t;
        }
    }

    /// <summary>Identifies the code that plays: the game's, the platform's and the bot's assemblies (a build of the same sources
    /// has the same identity).</summary>
    public static string BuildIdentity()
    {
        Span<byte> ids = stackalloc byte[48];
        typeof(LanerunnerGame).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(ids[..16]);
        typeof(Scene).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(ids[16..32]);
        typeof(Autoplay.Autoplay).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(ids[32..]);
        return System.Convert.ToHexStringLower(SHA256.HashData(ids)[..8]);
    }

    /// <summary>The shortest frame the game plays, in seconds. Above 0, since a frame of a few yoctoseconds is a positive number
    /// too, and a run of a second of them would never end.</summary>
    public const float MinDelta = 1e-4f;

    /// <summary>Whether a frame delta is one the game can play: the bounds of <c>--dt</c>, <see cref="MinDelta"/> to 1 s.</summary>
    public static bool IsPlayableDelta(float dt) => float.IsFinite(dt) && dt >= MinDelta && dt <= 1f;

    /// <summary>The longest replay read: hours of play, and a device that never ends stops here.</summary>
    public const int MaxFileBytes = 256 << 20;

    /// <summary>Reads and checks a whole replay; null and a one-line reason when it is not one this build can play.</summary>
    public static ReplayFile? Read(string path, out string? error)
    {
        var bytes = FileKinds.ReadCapped(path, MaxFileBytes, "replay", out error);
        if (bytes is null) return null;
        var replay = Parse(bytes, out error);
        if (replay is null) error = $"{path} {error}";
        return replay;
    }

    /// <summary>Checks and decodes a replay's bytes; null and a reason (to follow the file's name) when they are not one.</summary>
    public static ReplayFile? Parse(ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        if (bytes.Length < Magic.Length + 4 || !bytes[..Magic.Length].SequenceEqual(Magic))
            return Fail(out error, "is not a replay");
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(bytes[Magic.Length..]);
        if (version != FormatVersion)
            return Fail(out error, $"is a replay of format version {version}; this game plays version {FormatVersion}");

        ReplayFile? replay = null;
        int at = Magic.Length + 4;
        bool ended = false;
        while (at < bytes.Length)
        {
            var rest = bytes[at..];
            if (rest.Length < 5) break;   // a block cut short in its length
            byte kind = rest[0];
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(rest[1..]);
            if (length > MaxBlock) return Fail(out error, $"is damaged: a block at byte {at} claims {length} bytes");
            if (rest.Length < 9 + length) break;   // a block cut short
            var block = rest[..(5 + (int)length)];
            uint sum = BinaryPrimitives.ReadUInt32LittleEndian(rest[(5 + (int)length)..]);
            if (Crc32.HashToUInt32(block) != sum) return Fail(out error, $"is damaged: the block at byte {at} fails its checksum");
            if (ended) return Fail(out error, $"is damaged: a block at byte {at} follows the end");
            var payload = block[5..];
            string? bad;
            if (replay is null)
            {
                if (kind != HeaderKind) return Fail(out error, "is damaged: it does not start with its header");
                replay = ReadHeader(payload, out bad);
                if (replay is null) return Fail(out error, $"is damaged: its header {bad}");
            }
            else if (kind == FramesKind)
            {
                if (!replay.ReadFrames(payload, out bad)) return Fail(out error, $"is damaged: the block at byte {at} {bad}");
            }
            else if (kind is BodyKind or WebKind or UrlKind)
            {
                if ((bad = replay.ReadOutside(kind, payload)) is not null) return Fail(out error, $"is damaged: the block at byte {at} {bad}");
            }
            else if (kind == EndKind)
            {
                if (payload.Length != 8 || BinaryPrimitives.ReadInt64LittleEndian(payload) != replay.deltas.Count)
                    return Fail(out error, "is damaged: its end does not match its frames");
                ended = true;
            }
            else return Fail(out error, $"is damaged: the block at byte {at} is of an unknown kind");
            at += 9 + (int)length;
        }
        if (replay is null) return Fail(out error, "is damaged: its header is cut short");
        replay.Complete = ended;
        replay.TrailingBytes = bytes.Length - at;
        return replay;
    }

    static ReplayFile? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    static ReplayFile? ReadHeader(ReadOnlySpan<byte> payload, out string? bad)
    {
        bad = null;
        try
        {
            using var doc = JsonDocument.Parse(payload.ToArray());
            var root = doc.RootElement;
            var args = new List<string>();
            foreach (var a in root.GetProperty("args").EnumerateArray()) args.Add(a.GetString() ?? throw new FormatException());
            var save = new List<KeyValuePair<string, object>>();
            foreach (var p in root.GetProperty("save").EnumerateObject())
                save.Add(new(p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetInt32()));
            var replay = new ReplayFile { Build = root.GetProperty("build").GetString() ?? "", Args = args, Save = save };
            replay.firstEvent.Add(0);
            return replay;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            bad = "is not readable";
            return null;
        }
    }

    /// <summary>Reads a body, a web completion or a link; null, or what is wrong with it.</summary>
    string? ReadOutside(byte kind, ReadOnlySpan<byte> p)
    {
        const int HashBytes = 32;
        if (kind == BodyKind)
        {
            if (p.Length < HashBytes) return "is too short";
            var body = p[HashBytes..].ToArray();
            if (!SHA256.HashData(body).AsSpan().SequenceEqual(p[..HashBytes])) return "holds a body that does not match its hash";
            bodies[System.Convert.ToHexString(p[..HashBytes])] = body;
            return null;
        }
        if (kind == UrlKind)
        {
            if (p.Length < 9 || p[8] > 1) return "is not a link";
            long frame = BinaryPrimitives.ReadInt64LittleEndian(p);
            int at = 9;
            if (Text(p, ref at) is not { } url || at != p.Length || frame < 0) return "is not a link";
            urlOpens.Add(new UrlOpen(frame, url, p[8] == 1));
            return null;
        }
        const int Fixed = 8 + 4 + 1 + 4 + HashBytes;
        if (p.Length < Fixed) return "is too short";
        long when = BinaryPrimitives.ReadInt64LittleEndian(p);
        int id = BinaryPrimitives.ReadInt32LittleEndian(p[8..]);
        var failure = (WebFailure)p[12];
        int status = BinaryPrimitives.ReadInt32LittleEndian(p[13..]);
        if (when < 1 || id < 1 || !Enum.IsDefined(failure) || status is < 0 or > 999) return "is not a web completion";
        if (!bodies.TryGetValue(System.Convert.ToHexString(p[17..Fixed]), out var answered)) return "names a body the replay does not hold";
        int next = Fixed;
        if (Text(p, ref next) is not { } address || Text(p, ref next) is not { } message || next != p.Length) return "is not a web completion";
        webCompletions.Add(new WebCompletion(when, id, address, new WebAnswer(failure, message, status, answered)));
        return null;
    }

    static string? Text(ReadOnlySpan<byte> p, ref int at)
    {
        if (at + 4 > p.Length) return null;
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(p[at..]);
        if (length > p.Length - at - 4) return null;
        var text = System.Text.Encoding.UTF8.GetString(p.Slice(at + 4, (int)length));
        at += 4 + (int)length;
        return text;
    }

    bool ReadFrames(ReadOnlySpan<byte> p, out string? bad)
    {
        bad = null;
        if (p.Length < 12) { bad = "is too short"; return false; }
        long first = BinaryPrimitives.ReadInt64LittleEndian(p);
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(p[8..]);
        if (first != deltas.Count) { bad = $"starts at frame {first}, not {deltas.Count}"; return false; }
        int at = 12;
        for (uint n = 0; n < count; n++)
        {
            long frame = first + n;
            while (true)
            {
                if (at >= p.Length) { bad = $"ends inside frame {frame}"; return false; }
                var op = (ReplayOp)p[at++];
                if (op == ReplayOp.EndFrame) break;
                int size = op switch
                {
                    ReplayOp.Paused => 1,
                    ReplayOp.Scroll or ReplayOp.KeyDown or ReplayOp.KeyUp => 4,
                    ReplayOp.Screen or ReplayOp.Move or ReplayOp.Press or ReplayOp.Release => 8,
                    _ => -1,
                };
                if (size < 0) { bad = $"holds an unknown call {(byte)op} in frame {frame}"; return false; }
                if (at + size > p.Length) { bad = $"ends inside frame {frame}"; return false; }
                var v = p.Slice(at, size);
                at += size;
                var e = op switch
                {
                    ReplayOp.Paused => new ReplayEvent(op, v[0], 0, default),
                    ReplayOp.KeyDown or ReplayOp.KeyUp => new ReplayEvent(op, BinaryPrimitives.ReadInt32LittleEndian(v), 0, default),
                    ReplayOp.Screen => new ReplayEvent(op, BinaryPrimitives.ReadInt32LittleEndian(v), BinaryPrimitives.ReadInt32LittleEndian(v[4..]), default),
                    ReplayOp.Scroll => new ReplayEvent(op, 0, 0, new Vector2(BinaryPrimitives.ReadSingleLittleEndian(v), 0f)),
                    _ => new ReplayEvent(op, 0, 0, new Vector2(BinaryPrimitives.ReadSingleLittleEndian(v), BinaryPrimitives.ReadSingleLittleEndian(v[4..]))),
                };
                bool sound = op switch
                {
                    ReplayOp.Paused => e.Code is 0 or 1,
                    ReplayOp.Screen => e.Code is >= 1 and <= 16384 && e.Height is >= 1 and <= 16384,
                    ReplayOp.KeyDown or ReplayOp.KeyUp => true,
                    _ => float.IsFinite(e.At.X) && float.IsFinite(e.At.Y),
                };
                if (!sound) { bad = $"holds an impossible {op} in frame {frame}"; return false; }
                events.Add(e);
            }
            if (at + 4 > p.Length) { bad = $"ends inside frame {frame}"; return false; }
            float dt = BinaryPrimitives.ReadSingleLittleEndian(p[at..]);
            at += 4;
            if (!IsPlayableDelta(dt)) { bad = $"gives frame {frame} a delta of {dt.ToString("R", CultureInfo.InvariantCulture)} s (0.0001 <= dt <= 1)"; return false; }
            deltas.Add(dt);
            firstEvent.Add(events.Count);
        }
        if (at != p.Length) { bad = "has bytes after its last frame"; return false; }
        return true;
    }
}

/// <summary>Writes a replay as the run goes: hears the host's input through <see cref="PlatformInput.Tap"/>, ends each frame
/// with its delta, and writes a block of frames (with its checksum) each second of frames.</summary>
public sealed class ReplayRecorder : IInputTap, IDisposable
{
    /// <summary>A block is written once its frames hold this much time, in seconds.</summary>
    public const double BlockSeconds = 1.0;

    readonly FileStream file;
    readonly string path;
    readonly MemoryStream frames = new();
    readonly byte[] scratch = new byte[9];
    long frameCount, blockFirst;
    /// <summary>The bytes of <see cref="frames"/> that belong to ended frames.</summary>
    long closedLength;
    int blockFrames;
    double blockTime;
    bool failed, finished;

    ReplayRecorder(FileStream file, string path)
    {
        this.file = file;
        this.path = path;
    }

    /// <summary>Creates the file and writes its header with the options that change play, as arguments (<paramref name="args"/>:
    /// <see cref="Options.PlayArgs"/>), and the saved progress the run starts from; null and a one-line error when it cannot be
    /// written.</summary>
    public static ReplayRecorder? Create(string path, IReadOnlyList<string> args, IReadOnlyList<KeyValuePair<string, object>> save, out string? error)
    {
        error = null;
        var json = new MemoryStream();
        using (var w = new Utf8JsonWriter(json))
        {
            w.WriteStartObject();
            w.WriteString("build", ReplayFile.BuildIdentity());
            w.WriteStartArray("args");
            foreach (var a in args) w.WriteStringValue(a);
            w.WriteEndArray();
            w.WriteStartObject("save");
            foreach (var (key, value) in save)
            {
                if (value is int i) w.WriteNumber(key, i);
                else w.WriteString(key, value as string ?? "");
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        try
        {
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var recorder = new ReplayRecorder(file, path);
            Span<byte> head = stackalloc byte[12];
            ReplayFile.Magic.CopyTo(head);
            BinaryPrimitives.WriteUInt32LittleEndian(head[8..], ReplayFile.FormatVersion);
            file.Write(head);
            recorder.WriteBlock(ReplayFile.HeaderKind, json.GetBuffer().AsSpan(0, (int)json.Length));
            return recorder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write replay {path}: {e.Message}";
            return null;
        }
    }

    /// <summary>Starts hearing <paramref name="input"/>'s host calls for this frame.</summary>
    public void Listen(PlatformInput input) => input.Tap = this;

    /// <summary>Stops hearing (what follows, the bot's keys, is not recorded).</summary>
    public static void Unlisten(PlatformInput input) => input.Tap = null;

    /// <summary>Ends the frame with the delta the game is given for it.</summary>
    public void EndFrame(float dt)
    {
        if (finished) return;
        frames.WriteByte((byte)ReplayOp.EndFrame);
        Put(dt);
        closedLength = frames.Length;
        frameCount++;
        blockFrames++;
        blockTime += dt;
        if (blockTime >= BlockSeconds) Flush();
    }

    readonly HashSet<string> bodiesWritten = new(StringComparer.Ordinal);

    /// <summary>Keeps a web completion, with its body the first time that body is seen.</summary>
    public void Web(WebCompletion completion)
    {
        if (finished) return;
        var answer = completion.Answer;
        var hash = SHA256.HashData(answer.Body);
        if (bodiesWritten.Add(System.Convert.ToHexString(hash)))
        {
            var body = new byte[hash.Length + answer.Body.Length];
            hash.CopyTo(body, 0);
            answer.Body.CopyTo(body, hash.Length);
            WriteBlock(ReplayFile.BodyKind, body);
        }
        using var block = new MemoryStream();
        Span<byte> head = stackalloc byte[17];
        BinaryPrimitives.WriteInt64LittleEndian(head, completion.Frame);
        BinaryPrimitives.WriteInt32LittleEndian(head[8..], completion.Id);
        head[12] = (byte)answer.Failure;
        BinaryPrimitives.WriteInt32LittleEndian(head[13..], answer.Status);
        block.Write(head);
        block.Write(hash);
        PutText(block, completion.Url);
        PutText(block, answer.Error);
        WriteBlock(ReplayFile.WebKind, block.GetBuffer().AsSpan(0, (int)block.Length));
    }

    /// <summary>Keeps a link the game asked to open and whether it was handed over.</summary>
    public void UrlOpened(UrlOpen open)
    {
        if (finished) return;
        using var block = new MemoryStream();
        Span<byte> head = stackalloc byte[9];
        BinaryPrimitives.WriteInt64LittleEndian(head, open.Frame);
        head[8] = open.Opened ? (byte)1 : (byte)0;
        block.Write(head);
        PutText(block, open.Url);
        WriteBlock(ReplayFile.UrlKind, block.GetBuffer().AsSpan(0, (int)block.Length));
    }

    static void PutText(MemoryStream into, string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(length, (uint)bytes.Length);
        into.Write(length);
        into.Write(bytes);
    }

    /// <summary>Writes the frames not yet written and the end block; a recording without it was cut short.</summary>
    public void Finish()
    {
        if (finished) return;
        // Calls heard in a frame that never ran (the window closed in its input step) belong to no frame.
        DropOpenFrame();
        Flush();
        Span<byte> end = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(end, frameCount);
        WriteBlock(ReplayFile.EndKind, end);
        finished = true;
    }

    public void Dispose()
    {
        // Without Finish (an exception ended the run) the frames so far are kept, without the end: it reads as cut short.
        if (!finished) { DropOpenFrame(); Flush(); }
        finished = true;
        file.Dispose();
    }

    void DropOpenFrame() => frames.SetLength(closedLength);

    void Flush()
    {
        if (blockFrames == 0) return;
        var payload = new byte[12 + closedLength];
        BinaryPrimitives.WriteInt64LittleEndian(payload, blockFirst);
        BinaryPrimitives.WriteUInt32LittleEndian(payload.AsSpan(8), (uint)blockFrames);
        frames.GetBuffer().AsSpan(0, (int)closedLength).CopyTo(payload.AsSpan(12));
        WriteBlock(ReplayFile.FramesKind, payload);
        frames.SetLength(0);
        closedLength = 0;
        blockFirst = frameCount;
        blockFrames = 0;
        blockTime = 0;
    }

    void WriteBlock(byte kind, ReadOnlySpan<byte> payload)
    {
        if (failed) return;
        var block = new byte[9 + payload.Length];
        block[0] = kind;
        BinaryPrimitives.WriteUInt32LittleEndian(block.AsSpan(1), (uint)payload.Length);
        payload.CopyTo(block.AsSpan(5));
        BinaryPrimitives.WriteUInt32LittleEndian(block.AsSpan(5 + payload.Length), Crc32.HashToUInt32(block.AsSpan(0, 5 + payload.Length)));
        try
        {
            file.Write(block);
            file.Flush();
        }
        catch (IOException e)
        {
            // The game plays on; only the recording stops.
            failed = true;
            Console.Error.WriteLine($"lanerunner: recording stopped, cannot write replay {path}: {e.Message}");
        }
    }

    void Put(ReplayOp op)
    {
        frames.WriteByte((byte)op);
    }

    void Put(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(scratch, value);
        frames.Write(scratch, 0, 4);
    }

    void Put(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(scratch, value);
        frames.Write(scratch, 0, 4);
    }

    void Op(ReplayOp op, Vector2 at)
    {
        Put(op);
        Put(at.X);
        Put(at.Y);
    }

    void IInputTap.Screen(int width, int height)
    {
        Put(ReplayOp.Screen);
        Put(width);
        Put(height);
    }

    void IInputTap.ApplicationPaused(bool paused)
    {
        Put(ReplayOp.Paused);
        frames.WriteByte(paused ? (byte)1 : (byte)0);
    }

    void IInputTap.MovePointer(Vector2 position) => Op(ReplayOp.Move, position);

    void IInputTap.Scroll(float notches)
    {
        Put(ReplayOp.Scroll);
        Put(notches);
    }

    void IInputTap.PointerDown(Vector2 position) => Op(ReplayOp.Press, position);
    void IInputTap.PointerUp(Vector2 position) => Op(ReplayOp.Release, position);

    void IInputTap.KeyDown(int code)
    {
        Put(ReplayOp.KeyDown);
        Put(code);
    }

    void IInputTap.KeyUp(int code)
    {
        Put(ReplayOp.KeyUp);
        Put(code);
    }
}
