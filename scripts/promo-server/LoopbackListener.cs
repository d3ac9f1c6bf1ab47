using System.Net;
using System.Net.Sockets;

namespace Lanerunner.PromoServer;

/// <summary>An HTTP listener on 127.0.0.1 that hands each request to a handler on the thread pool; on port 0 it takes a
/// free one. The sample server and the web tests' server both stand on it.</summary>
public sealed class LoopbackListener : IDisposable
{
    readonly HttpListener listener = new();
    readonly Func<HttpListenerContext, CancellationToken, Task> handle;
    readonly CancellationTokenSource stop = new();
    readonly Task loop;

    public LoopbackListener(int port, Func<HttpListenerContext, CancellationToken, Task> handle)
    {
        this.handle = handle;
        for (int attempt = 0; ; attempt++)
        {
            Port = port != 0 ? port : FreePort();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                listener.Start();
                break;
            }
            // A free port can be taken between the look and the start.
            catch (HttpListenerException) when (port == 0 && attempt < 5)
            {
                listener.Prefixes.Clear();
            }
        }
        loop = Task.Run(Serve);
    }

    public int Port { get; }

    /// <summary>Cancelled when the listener closes: a handler that waits should wait on it.</summary>
    public CancellationToken Stopping => stop.Token;

    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(async () =>
            {
                try { await handle(context, stop.Token); }
                catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException)
                {
                    // The client went away or the server is closing.
                    try { context.Response.Abort(); } catch (ObjectDisposedException) { }
                }
            });
        }
    }

    public void Dispose()
    {
        if (stop.IsCancellationRequested) return;
        stop.Cancel();
        listener.Close();
        try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        stop.Dispose();
    }
}
