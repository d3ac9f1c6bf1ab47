using System.Net;
using System.Text;
using Lanerunner.PromoServer;

namespace Lanerunner.Tests.Web;

/// <summary>A real HTTP server on 127.0.0.1 for the web tests, on a port of its own. Its pages:
/// /text ("hello"), /status/N (status N), /bytes/N (N bytes with their length), /chunked/N (N bytes, no length given),
/// /endless (bytes until the client stops reading), /declared (says 10 MB, sends 1 KB, then holds), /hold (answers once
/// <see cref="Release"/> is called), /r/N (a relative redirect to /r/N-1; /r/0 answers "end"), /to-file (a redirect to a
/// file: address).</summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>What /endless writes at most: far past any cap, so a client that kept reading would take it all.</summary>
    public const long EndlessLimit = 1L << 30;

    readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly LoopbackListener listener;
    int hits;

    public LoopbackServer() => listener = new LoopbackListener(0, Answer);

    public int Port => listener.Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Requests that reached the server.</summary>
    public int Hits => Volatile.Read(ref hits);

    /// <summary>What /endless had written when its client stopped reading; -1 while it writes.</summary>
    public long EndlessWritten { get; private set; } = -1;

    /// <summary>Lets /hold and /declared answer.</summary>
    public void Release() => released.TrySetResult();

    async Task Answer(HttpListenerContext context, CancellationToken stop)
    {
        Interlocked.Increment(ref hits);
        var response = context.Response;
        string path = context.Request.Url!.AbsolutePath;
        if (path == "/text") await Write(response, 200, "hello"u8.ToArray(), stop);
        else if (path.StartsWith("/status/", StringComparison.Ordinal)) await Write(response, int.Parse(path[8..]), "missing"u8.ToArray(), stop);
        else if (path.StartsWith("/bytes/", StringComparison.Ordinal)) await Write(response, 200, new byte[int.Parse(path[7..])], stop);
        else if (path.StartsWith("/chunked/", StringComparison.Ordinal))
        {
            response.SendChunked = true;
            await Write(response, 200, new byte[int.Parse(path[9..])], stop);
        }
        else if (path == "/endless")
        {
            response.SendChunked = true;
            var chunk = new byte[64 * 1024];
            long written = 0;
            try
            {
                while (written < EndlessLimit)
                {
                    await response.OutputStream.WriteAsync(chunk, stop);
                    written += chunk.Length;
                }
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException) { }
            EndlessWritten = written;
            response.Abort();
        }
        else if (path == "/declared")
        {
            response.ContentLength64 = 10 << 20;
            await response.OutputStream.WriteAsync(new byte[1024], stop);
            await response.OutputStream.FlushAsync(stop);
            await released.Task.WaitAsync(stop);
            response.Abort();
        }
        else if (path == "/hold")
        {
            await released.Task.WaitAsync(stop);
            await Write(response, 200, "late"u8.ToArray(), stop);
        }
        else if (path.StartsWith("/r/", StringComparison.Ordinal))
        {
            int n = int.Parse(path[3..]);
            if (n == 0) await Write(response, 200, "end"u8.ToArray(), stop);
            else Redirect(response, $"/r/{n - 1}");
        }
        else if (path == "/to-file") Redirect(response, "file:///etc/passwd");
        else await Write(response, 404, Encoding.UTF8.GetBytes("no page " + path), stop);
    }

    static void Redirect(HttpListenerResponse response, string location)
    {
        response.StatusCode = 302;
        response.Headers["Location"] = location;
        response.Close();
    }

    static async Task Write(HttpListenerResponse response, int status, byte[] body, CancellationToken stop)
    {
        response.StatusCode = status;
        if (!response.SendChunked) response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body, stop);
        response.Close();
    }

    public void Dispose()
    {
        released.TrySetResult();
        listener.Dispose();
    }
}
