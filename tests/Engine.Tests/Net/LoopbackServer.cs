/*
 * Answers real HTTP requests from inside the test process. The constructor finds a free port,
 * starts the listener and launches ServeAsync, which accepts requests in a loop and runs the
 * handler for each as a separate task, so a slow reply does not hold up the next request. The
 * response is closed once the handler ends, so handlers need not do it. Dispose stops the
 * listener, which also ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Cindervault.Engine.Tests.Net;

/// <summary>A small HTTP server on 127.0.0.1 with a free port, answering each request with a test's handler.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly Action<HttpListenerContext> _handle;
    /// <summary>
    /// Raised in the accept loop and read from the test's thread, hence the Interlocked and
    /// Volatile access.
    /// </summary>
    private int _hits;

    public LoopbackServer(Action<HttpListenerContext> handle)
    {
        _handle = handle;
        // Another process can take the port between FreePort releasing it and Start claiming it.
        // Failures of attempts 0 to 4 are retried with a new port; a sixth failure leaves the
        // constructor as an exception.
        for (int attempt = 0; ; attempt++)
        {
            Port = FreePort();
            _listener = new HttpListener();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            // HttpListener matches the host name of a request, so localhost needs a prefix of its
            // own.
            _listener.Prefixes.Add($"http://localhost:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                _listener.Close();
            }
        }
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }
    public int Hits => Volatile.Read(ref _hits);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Counted before the handler runs, so a request whose reply fails still counts.
            Interlocked.Increment(ref _hits);
            _ = Task.Run(() =>
            {
                try
                {
                    _handle(context);
                }
                catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
                {
                    // the client went away mid-reply
                }
                finally
                {
                    try
                    {
                        // Closing sends what is left of the reply, so it can fail for the same
                        // reasons as the handler.
                        context.Response.Close();
                    }
                    catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
                    {
                    }
                }
            });
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose an unused port; the probe then stops so that the listener
        // can take that number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
