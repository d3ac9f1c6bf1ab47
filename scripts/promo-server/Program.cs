/*
 * Turns the command line into a port, game count, delay and optional settings file, then runs the
 * sample server until Ctrl+C. A bad option ends the program with code 2 before a server exists.
 * Otherwise Main blocks on an event while requests are answered on the thread pool.
 */
using System.Globalization;

namespace Lanerunner.PromoServer;

/// <summary>The sample server's command line.</summary>
public static class Program
{
    const string Usage = """
        Usage: promo-server [options]
          --port N            the port on 127.0.0.1 (default 8787; 0 takes a free one)
          --games N           games in the feeds, 1 to 100 (default 8)
          --delay-ms N        wait this long before each answer (default 0)
          --write-config FILE write online settings for this server (feed host, probe, store-page offers), for --promo-config
        Serves the more-games feeds, their icons, /probe and /store/NAME until Ctrl+C.
        """;

    public static int Main(string[] args)
    {
        int port = 8787, games = 8, delayMs = 0;
        string? config = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            // NumberStyles.None admits digits only, so "-1" fails to parse and the port and delay
            // need no lower bound. A missing value is null, which fails every case.
            bool ok = args[i] switch
            {
                "--port" => int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port <= 65535,
                "--games" => int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out games) && games is >= 1 and <= 100,
                "--delay-ms" => int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out delayMs) && delayMs <= 60_000,
                "--write-config" => (config = next) is { Length: > 0 },
                _ => false,
            };
            if (!ok)
            {
                // Help has no case in the switch, so it arrives here as a failure and is told
                // apart only by its text and exit code 0.
                Console.Error.WriteLine(args[i] is "--help" or "-h" ? Usage : $"promo-server: bad option {args[i]}\n{Usage}");
                return args[i] is "--help" or "-h" ? 0 : 2;
            }
            i++;
        }
        using var server = new PromoServer(port, games, TimeSpan.FromMilliseconds(delayMs), line => Console.WriteLine(line));
        // Must follow the server's construction: with port 0 the origin written into the settings
        // is known only once the listener has started.
        if (config is not null) File.WriteAllBytes(config, server.Settings());
        Console.WriteLine($"promo-server: serving {games} games on {server.Origin}");
        Console.WriteLine($"  play with: --promo-host {server.Origin} --probe {server.Origin}/probe"
            + (config is null ? "" : $"   (or --promo-config {config})"));
        using var done = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            // Keeps Ctrl+C from killing the process, so Main returns and the using declarations
            // dispose the event, then the server.
            e.Cancel = true;
            done.Set();
        };
        done.Wait();
        return 0;
    }
}
