using System.Globalization;
using Lanerunner.Platform.Ads;
using Lanerunner.Platform.Web;

namespace Lanerunner.Desktop;

/// <summary>The command line.</summary>
public sealed class Options
{
    public string? DataDir;
    public int Seed;
    public long? Frames;
    public double? Seconds;
    public string? Screenshot;
    public bool Headless;
    public float? Dt;
    public int Width = 1280, Height = 720;
    public string? InputFile;
    public string? StateOut;
    public double? StateEvery;
    /// <summary>A name pattern (<c>*</c>, <c>?</c>): matching objects join the state dump.</summary>
    public string? StateObjects;
    /// <summary>The bot plays: it presses the keys a player would.</summary>
    public bool Autoplay;
    /// <summary>The chance, 0 to 1, that the bot lets a pattern come without steering.</summary>
    public double AutoplayMiss;
    public bool Help;
    /// <summary>In the window, the log also goes to the terminal, with the native libraries' own messages.</summary>
    public bool Log;
    /// <summary>Where to record the run as a replay.</summary>
    public string? RecordFile;
    /// <summary>A replay to play instead of taking input.</summary>
    public string? ReplayFile;
    /// <summary>How the house ad network answers loads (--ads).</summary>
    public AdMode Ads = AdMode.House;
    /// <summary>The ad settings file instead of the one beside the program (--ads-config).</summary>
    public string? AdsConfig;
    /// <summary>The online settings file instead of the one beside the program (--promo-config).</summary>
    public string? PromoConfig;
    /// <summary>The more-games feeds' host instead of the settings' (--promo-host).</summary>
    public string? PromoHost;
    /// <summary>The connectivity probe's page instead of the settings' (--probe).</summary>
    public string? Probe;
    /// <summary>The options given that change play, as they were given: what a replay records to play the run again.</summary>
    public readonly List<string> PlayArgs = new();

    /// <summary>The options that change play. A replay records these and takes them from its file; an option added later that
    /// changes what the same input does belongs here.</summary>
    public static readonly IReadOnlySet<string> ChangesPlay = new HashSet<string> { "--seed", "--autoplay", "--autoplay-miss", "--screen", "--ads", "--ads-config",
        "--promo-config", "--promo-host", "--probe" };

    /// <summary>Options a replay brings itself: its input, its frame times and the options that change play.</summary>
    public static bool ComesFromReplay(string option) => ChangesPlay.Contains(option) || option is "--input" or "--dt" or "--record";

    /// <summary>The shortest interval between state dumps other than 0 (every frame); one shorter than a frame means every frame.</summary>
    public const double MinStateEvery = 1e-4;

    public const string Usage = """
        Usage: Lanerunner [options]
          --data-dir DIR     where saved progress lives (default $XDG_DATA_HOME/lanerunner)
          --seed N           seed of the game's random generator (default 0)
          --frames N         quit after N frames
          --seconds S        quit after S seconds: the sum of the frame times, unscaled, so a pause or an ad
                             does not stop the count (headless: frames x --dt)
          --screenshot FILE  save the last frame as a PNG (window only)
          --headless         run without a window
          --dt S             fixed frame time in seconds, 0.0001 to 1 (headless default 1/60)
          --screen WxH       screen size in pixels (default 1280x720)
          --input FILE       scripted input, one command a line
          --state-out FILE   write the game state as JSON lines
          --state-every S    also write the state every S seconds, 0 or at least 0.0001 (0: every frame)
          --state-objects GLOB  add the objects whose name matches GLOB (* and ?) to the state
          --autoplay         the bot plays (after any --input script's own keys)
          --autoplay-miss P  with --autoplay: the bot ignores each pattern with probability P (0 to 1)
          --ads MODE         the ad network: house (default, serves the game's own ads), none (no ad ever loads),
                             flaky:P (each load fails with probability P, 0 to 1)
          --ads-config FILE  the ad settings (SDK key, unit ids) instead of ads.json beside the program
          --promo-config FILE  the online settings (feed host, probe, store-page offers) instead of promo.json
                             beside the program
          --promo-host URL   the more-games feeds' host: https, or http on this machine's loopback
          --probe URL        the page asked for to tell whether there is a network (http or https)
          --record FILE      record the run as a replay: its options, start save, input and frame times
          --replay FILE      play a replay: headless as fast as it goes, in the window at its pace (Space pauses, F 2x)
          --log              in the window, also write the log to the terminal (it always goes to lanerunner.log
                             in the data folder), with raylib's and the sound library's own messages
          --help             show this text
        """;

    /// <summary>Parses the arguments, then a replay's recorded ones (<see cref="PlayArgs"/> of the run it recorded); on a bad
    /// one returns null and a one-line error.</summary>
    public static Options? Parse(string[] args, out string? error, IReadOnlyList<string>? fromReplay = null)
    {
        var o = new Options();
        error = null;
        var given = new List<string>();
        string[] all = [.. args, .. fromReplay ?? []];
        for (int i = 0; i < all.Length; i++)
        {
            string a = all[i];
            int first = i;
            bool recorded = i >= args.Length;
            if (!recorded) given.Add(a);
            else if (!ChangesPlay.Contains(a)) return Fail(out error, $"the replay's options hold {a}, which it cannot bring");
            string? Next()
            {
                if (i + 1 >= (recorded ? all.Length : args.Length)) return null;
                return all[++i];
            }
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--log": o.Log = true; break;
                case "--data-dir":
                    o.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) return Fail(out error, "--data-dir needs a folder");
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Seed)) return Fail(out error, "--seed needs an integer");
                    break;
                case "--frames":
                    if (!long.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f < 0) return Fail(out error, "--frames needs a whole number of frames");
                    o.Frames = f;
                    break;
                case "--seconds":
                    if (!TryPositive(Next(), out var s, allowZero: true)) return Fail(out error, "--seconds needs a number of seconds");
                    o.Seconds = s;
                    break;
                case "--autoplay-miss":
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out o.AutoplayMiss)
                        || !(o.AutoplayMiss >= 0 && o.AutoplayMiss <= 1))
                        return Fail(out error, "--autoplay-miss needs a probability from 0 to 1");
                    break;
                case "--dt":
                    // Checked as the game gets it: 1e-50 is a positive double but a float of 0.
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !Desktop.ReplayFile.IsPlayableDelta((float)dt))
                        return Fail(out error, "--dt needs a frame time in seconds (0.0001 <= dt <= 1)");
                    o.Dt = (float)dt;
                    break;
                case "--screen":
                    if (!TryScreen(Next(), out o.Width, out o.Height)) return Fail(out error, "--screen needs WIDTHxHEIGHT, each 16 to 16384");
                    break;
                case "--screenshot":
                    o.Screenshot = Next();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) return Fail(out error, "--screenshot needs a file");
                    break;
                case "--input":
                    o.InputFile = Next();
                    if (string.IsNullOrWhiteSpace(o.InputFile)) return Fail(out error, "--input needs a file");
                    break;
                case "--state-out":
                    o.StateOut = Next();
                    if (string.IsNullOrWhiteSpace(o.StateOut)) return Fail(out error, "--state-out needs a file");
                    break;
                case "--state-every":
                    if (!TryPositive(Next(), out var every, allowZero: true) || (every != 0 && every < MinStateEvery))
                        return Fail(out error, "--state-every needs 0 (every frame) or a number of seconds from 0.0001");
                    o.StateEvery = every;
                    break;
                case "--state-objects":
                    o.StateObjects = Next();
                    if (string.IsNullOrEmpty(o.StateObjects)) return Fail(out error, "--state-objects needs a name pattern");
                    break;
                case "--ads":
                    if (AdMode.Parse(Next()) is not { } mode) return Fail(out error, "--ads needs house, none or flaky:P with P from 0 to 1");
                    o.Ads = mode;
                    break;
                case "--ads-config":
                    o.AdsConfig = Next();
                    if (string.IsNullOrWhiteSpace(o.AdsConfig)) return Fail(out error, "--ads-config needs a file");
                    break;
                case "--promo-config":
                    o.PromoConfig = Next();
                    if (string.IsNullOrWhiteSpace(o.PromoConfig)) return Fail(out error, "--promo-config needs a file");
                    break;
                case "--promo-host":
                    o.PromoHost = Next();
                    if (o.PromoHost is null || PromoSettings.HostProblem(o.PromoHost) is not null)
                        return Fail(out error, "--promo-host needs an https address, or http on this machine's loopback");
                    break;
                case "--probe":
                    o.Probe = Next();
                    if (o.Probe is null || PromoSettings.ProbeProblem(o.Probe) is not null)
                        return Fail(out error, "--probe needs an http or https address");
                    break;
                case "--record":
                    o.RecordFile = Next();
                    if (string.IsNullOrWhiteSpace(o.RecordFile)) return Fail(out error, "--record needs a file");
                    break;
                case "--replay":
                    o.ReplayFile = Next();
                    if (string.IsNullOrWhiteSpace(o.ReplayFile)) return Fail(out error, "--replay needs a file");
                    break;
                default:
                    return Fail(out error, $"unknown option {a} (see --help)");
            }
            if (ChangesPlay.Contains(a)) o.PlayArgs.AddRange(all[first..(i + 1)]);
        }
        if (o.ReplayFile is not null)
            foreach (var a in given)
                if (ComesFromReplay(a)) return Fail(out error, $"{a} comes from the replay; it cannot be given with --replay");
        if (o.StateObjects is not null && o.StateOut is null) return Fail(out error, "--state-objects needs --state-out");
        return o;
    }

    static Options? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    static bool TryPositive(string? text, out double value, bool allowZero = false) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
        && double.IsFinite(value) && (allowZero ? value >= 0 : value > 0);

    static bool TryScreen(string? text, out int w, out int h)
    {
        w = h = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 16 and <= 16384 && h is >= 16 and <= 16384;
    }
}
