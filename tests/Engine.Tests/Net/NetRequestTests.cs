/*
 * Tests NetRequest from start to end, against files in a temporary folder and a LoopbackServer
 * whose replies Serve chooses by path. A test starts a request, polls it with WaitDone and then
 * checks Error, ResponseCode and Bytes; the failure cases expect an error text and, where they
 * check them, null bytes. The server's hit count shows whether a request reached the network,
 * which the cache and refusal tests depend on.
 */
using System.Diagnostics;
using System.Net;
using Cindervault.Engine.Net;

namespace Cindervault.Engine.Tests.Net;

/// <summary>Requests are polled the way the main thread does it: read IsDone each "frame" until it turns true.</summary>
public sealed class NetRequestTests : IDisposable
{
    private static readonly byte[] PAYLOAD = MakePayload(300_000); // several read chunks
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cv-net-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Holds the /slow handler after its first bytes until Dispose sets it, so the abort and
    /// timeout tests meet an unfinished reply.
    /// </summary>
    private readonly ManualResetEventSlim _releaseSlowReply = new();
    private readonly LoopbackServer _server;

    public NetRequestTests()
    {
        Directory.CreateDirectory(_folder);
        _server = new LoopbackServer(Serve);
    }

    public void Dispose()
    {
        // Set first, so that a handler still waiting in /slow can finish before the server and the
        // folder go away.
        _releaseSlowReply.Set();
        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_file_address_reads_the_whole_file()
    {
        string path = Path.Combine(_folder, "bundle.bin");
        File.WriteAllBytes(path, PAYLOAD);

        var request = NetRequest.Get(NetRequest.FileUrl(path));
        WaitDone(request);

        Assert.Null(request.Error);
        Assert.Equal(PAYLOAD, request.Bytes);
        Assert.Equal(1f, request.Progress);
    }

    [Fact]
    public void A_missing_file_is_an_error_without_bytes()
    {
        var request = NetRequest.Get(NetRequest.FileUrl(Path.Combine(_folder, "absent.bin")));
        WaitDone(request);

        Assert.Contains("file not found", request.Error);
        Assert.Null(request.Bytes);
    }

    [Theory]
    [InlineData("/data")]
    [InlineData("/chunked")] // no length given: progress cannot be known until the end
    public void A_loopback_http_address_delivers_the_servers_bytes(string path)
    {
        var request = NetRequest.Get(_server.Url(path));
        WaitDone(request);

        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(PAYLOAD, request.Bytes);
        Assert.Equal(1f, request.Progress);
    }

    [Fact]
    public void Localhost_by_name_is_allowed()
    {
        var request = NetRequest.Get($"http://localhost:{_server.Port}/data");
        WaitDone(request);

        Assert.Null(request.Error);
        Assert.Equal(PAYLOAD, request.Bytes);
    }

    [Fact]
    public void A_404_is_an_error_carrying_the_status()
    {
        var request = NetRequest.Get(_server.Url("/missing"));
        WaitDone(request);

        // The status stays readable although the request counts as failed.
        Assert.Equal(404, request.ResponseCode);
        Assert.Contains("404", request.Error);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public void A_redirect_is_not_followed()
    {
        var request = NetRequest.Get(_server.Url("/redirect"));
        WaitDone(request);

        Assert.Equal(302, request.ResponseCode);
        Assert.Contains("302", request.Error);
        Assert.Equal(1, _server.Hits);
    }

    [Theory]
    [InlineData("http://example.com/bundle")]
    [InlineData("http://10.1.2.3/bundle")]
    [InlineData("http://127.0.0.2/bundle")]
    [InlineData("http://127.0.0.1@example.com/bundle")]
    [InlineData("http://localhost.example.com/bundle")]
    [InlineData("https://127.0.0.1/bundle")]
    [InlineData("ftp://127.0.0.1/bundle")]
    [InlineData("file://fileserver/share/bundle")]
    [InlineData("bundle")]
    public void Other_addresses_are_refused_before_any_work(string url)
    {
        var request = NetRequest.Get(url);

        // There is no WaitDone here on purpose: a refused request must be done by the time Get
        // returns.
        Assert.True(request.IsDone);
        Assert.StartsWith("refused", request.Error);
        Assert.Null(request.Bytes);
        Assert.Equal(0, _server.Hits);
    }

    [Fact]
    public void Aborting_a_download_in_progress_ends_it_with_an_error()
    {
        var request = NetRequest.Get(_server.Url("/slow"));
        // Progress above 0 means that some of the first 1,000 bytes have arrived, so the abort
        // meets a transfer in progress rather than one not yet started.
        WaitUntil(() => request.Progress > 0);

        request.Abort();
        WaitDone(request);

        Assert.Equal("aborted", request.Error);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public void A_reply_that_stalls_past_the_timeout_is_an_error()
    {
        // 300 ms is far below the 10 s for which the handler may hold the reply, so the client's
        // timeout has to end the request.
        var request = NetRequest.Get(_server.Url("/slow"), TimeSpan.FromMilliseconds(300));
        WaitDone(request);

        Assert.StartsWith("timed out", request.Error);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public void A_cached_request_downloads_once_then_serves_that_version_from_the_cache()
    {
        var cache = new VersionCache(Path.Combine(_folder, "cache"));
        uint crc = Crc32.Compute(PAYLOAD);

        var first = NetRequest.GetCached(_server.Url("/data"), cache, "data", "v1", crc);
        WaitDone(first);
        var second = NetRequest.GetCached(_server.Url("/data"), cache, "data", "v1", crc);
        WaitDone(second);
        // The bytes and checksum are the same but the version differs, so the entry for v1 must
        // not be used.
        var newer = NetRequest.GetCached(_server.Url("/data"), cache, "data", "v2", crc);
        WaitDone(newer);

        Assert.False(first.FromCache);
        Assert.True(second.FromCache);
        Assert.False(newer.FromCache);
        Assert.Equal(PAYLOAD, second.Bytes);
        // One hit for the first v1 request and one for v2; the second v1 request never reaches the
        // server.
        Assert.Equal(2, _server.Hits);
    }

    [Fact]
    public void A_checksum_mismatch_is_an_error_and_caches_nothing()
    {
        var cache = new VersionCache(Path.Combine(_folder, "cache"));

        // Flipping the lowest bit gives a checksum that cannot match the payload.
        var request = NetRequest.GetCached(_server.Url("/data"), cache, "data", "v1", Crc32.Compute(PAYLOAD) ^ 1);
        WaitDone(request);

        Assert.Contains("CRC mismatch", request.Error);
        Assert.Null(request.Bytes);
        Assert.False(cache.IsVersionCached("data", "v1"));
    }

    [Fact]
    public void A_damaged_cache_entry_is_downloaded_again_and_replaced()
    {
        var cache = new VersionCache(Path.Combine(_folder, "cache"));
        // These three bytes do not match the expected checksum, so the test shows that a cached
        // entry is verified when read and not used merely because it exists.
        cache.Store("data", "v1", new byte[] { 1, 2, 3 });

        var request = NetRequest.GetCached(_server.Url("/data"), cache, "data", "v1", Crc32.Compute(PAYLOAD));
        WaitDone(request);

        Assert.False(request.FromCache);
        Assert.Equal(PAYLOAD, request.Bytes);
        // The good download must also have replaced the bad entry, or each later request would
        // download again.
        Assert.True(cache.TryLoad("data", "v1", out var stored));
        Assert.Equal(PAYLOAD, stored);
    }

    /// <summary>
    /// Runs on a pool thread, not on the test's thread. LoopbackServer closes the response after it
    /// returns.
    /// </summary>
    private void Serve(HttpListenerContext context)
    {
        var response = context.Response;
        switch (context.Request.Url!.AbsolutePath)
        {
            case "/data":
                response.ContentLength64 = PAYLOAD.Length;
                response.OutputStream.Write(PAYLOAD);
                break;
            case "/chunked":
                response.SendChunked = true;
                // 300,000 bytes go out as four pieces of 70,000 and a last one of 20,000, which
                // Math.Min cuts to size. No length is declared, so the client learns the total
                // only at the end.
                for (int i = 0; i < PAYLOAD.Length; i += 70_000)
                {
                    response.OutputStream.Write(PAYLOAD, i, Math.Min(70_000, PAYLOAD.Length - i));
                    response.OutputStream.Flush();
                }
                break;
            case "/redirect":
                response.StatusCode = 302;
                response.RedirectLocation = "http://127.0.0.2:1/elsewhere";
                break;
            case "/slow":
                // Declares 300,000 bytes but sends 1,000, so the client can work out its progress
                // and then keeps waiting for the rest.
                response.ContentLength64 = PAYLOAD.Length;
                response.OutputStream.Write(PAYLOAD, 0, 1_000);
                response.OutputStream.Flush();
                // The limit frees this thread after 10 s even if the signal is never set.
                _releaseSlowReply.Wait(TimeSpan.FromSeconds(10));
                break;
            default:
                response.StatusCode = 404;
                break;
        }
    }

    private static void WaitDone(NetRequest request) => WaitUntil(() => request.IsDone);

    /// <summary>
    /// Checks the condition every 5 ms. The assertion inside the loop makes a request that never
    /// gets there fail the test after 15 s instead of hanging the run.
    /// </summary>
    private static void WaitUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), "the request did not get there in 15 s");
            Thread.Sleep(5); // one "frame"
        }
    }

    private static byte[] MakePayload(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(42).NextBytes(bytes);
        return bytes;
    }
}
