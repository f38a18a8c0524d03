/*
 * Loads bundles through AssetBundleManager from a file or a small HTTP server on this machine, and
 * checks the result, the log, the stored hash and the cache folder. The constructor makes a fresh
 * Runtime whose data path lies in a temporary folder, then starts the server in the background.
 * Load starts a request and steps frames until the callback or an error line arrives; the tests
 * then read what it left behind. The server counts requests in _hits, which shows whether a load
 * used the network or was refused or cached before that.
 */
using System.Diagnostics;
using System.Net;
using Cindervault.Engine.Core;
using Cindervault.Engine.Net;

namespace Cindervault.Game.Tests.Bundles;

/// <summary>The manager against a local bundle file and a loopback server, stepped like the game's frame loop.</summary>
public sealed class AssetBundleManagerTests : IDisposable
{
    private const string HASH_A = "0123456789abcdef0123456789abcdef";
    private const string HASH_B = "fedcba9876543210fedcba9876543210";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cv-bundles-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime _rt = Runtime.CreateFresh();
    private readonly HttpListener _listener = new();
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<(LogLevel level, string line)> _log = new();
    /// <summary>
    /// One readable text entry, the default root name in Info, and one small binary entry. Tests
    /// cut the last three bytes off this array to get a broken archive.
    /// </summary>
    private readonly byte[] _bundle = BundleFile.Write(("hello.txt", BundleFile.Text("Hello, embers")), ("icon.bin", [1, 2, 3]));
    private readonly string _baseUrl;
    private int _hits;

    public AssetBundleManagerTests()
    {
        Directory.CreateDirectory(_folder);
        // The cache is kept below persistentDataPath, so this keeps it inside the folder that
        // Dispose deletes.
        _rt.persistentDataPath = Path.Combine(_folder, "profile");
        GameLog.lineWritten += Capture;
        int port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _baseUrl = $"http://127.0.0.1:{port}/";
        _ = Task.Run(Serve);
    }

    public void Dispose()
    {
        // The log event outlives this test object, so the handler has to be taken off. Closing the
        // listener also ends the Serve loop, whose pending wait then throws one of the caught
        // exceptions.
        GameLog.lineWritten -= Capture;
        _listener.Close();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private void Capture(LogLevel level, string line)
    {
        // Keeps only lines written on the test's own thread. Lines from other threads would mix
        // into the exact log comparisons, and _log is a plain list without a lock.
        if (Environment.CurrentManagedThreadId == _thread) _log.Add((level, line));
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Counts every request, 404s included. The server runs on another thread than the
            // asserts, hence the interlocked add.
            Interlocked.Increment(ref _hits);
            byte[] body = context.Request.Url!.AbsolutePath switch
            {
                "/content.cvab" => _bundle,
                "/broken.cvab" => _bundle[..^3],
                _ => [],
            };
            // An empty body stands for an unknown path and becomes a 404.
            if (body.Length == 0) context.Response.StatusCode = 404;
            else context.Response.OutputStream.Write(body);
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. It is read before the probe stops, since the
        // HTTP prefix needs a definite number.
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// The checksum is computed over the given content and passed as decimal text. Pass the bytes
    /// that will really be served, or the load fails on the CRC before anything else is tested.
    /// </summary>
    private static AssetBundleInfo Info(string url, byte[] content, string hash, string rootName = "hello.txt") => new()
    {
        id = 7,
        url = url,
        crc = Crc32.Compute(content).ToString(),
        hash = hash,
        rootName = rootName,
    };

    /// <summary>Loads and steps frames until the entry arrived or an error was logged (at most 15 s).</summary>
    private (string? loaded, List<float> progress) Load(AssetBundleInfo info)
    {
        string? loaded = null;
        var progress = new List<float>();
        // An error left from an earlier Load in the same test would end the loop at once.
        _log.Clear();
        AssetBundleManager.Instance.LoadAsset<string>(info, progress.Add, s => loaded = s);
        var clock = Stopwatch.StartNew();
        while (loaded == null && !_log.Exists(l => l.level == LogLevel.ERROR))
        {
            // The limit is measured in real time, because each round steps 0.05 s of game time but
            // sleeps only about 2 ms.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), "the load did not end in 15 s");
            _rt.Step(0.05);
            Thread.Sleep(2); // the download runs on a worker; give it a moment per frame
        }
        // Runs one more frame before the caller looks at the results.
        _rt.Step(0.05);
        return (loaded, progress);
    }

    /// <summary>
    /// Cuts off the log prefix: everything up to the first ']' and the two characters after it.
    /// </summary>
    private string[] Messages(LogLevel level) => _log.Where(l => l.level == level).Select(l => l.line[(l.line.IndexOf(']') + 3)..]).ToArray();

    private string[] CachedVersions(string fileName)
    {
        // Each bundle has a folder under its file name, with one file per cached version named by
        // its hash. A missing folder counts as no versions.
        string folder = Path.Combine(_rt.persistentDataPath, AssetBundleManager.CACHE_FOLDER, fileName);
        return Directory.Exists(folder) ? Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order().ToArray() : [];
    }

    [Fact]
    public void LocalFileLoadsItsEntryStoresTheHashAndIsServedFromTheCacheNextTime()
    {
        string path = Path.Combine(_folder, "local.cvab");
        File.WriteAllBytes(path, _bundle);
        AssetBundleInfo info = Info(NetRequest.FileUrl(path), _bundle, HASH_A);

        (string? loaded, _) = Load(info);
        Assert.Equal("Hello, embers", loaded);
        Assert.Equal(HASH_A, AssetBundleManager.Instance.GetBundleVersion("local.cvab"));
        Assert.Equal(new[] { HASH_A }, CachedVersions("local.cvab"));
        Assert.Equal(new[]
        {
            "LoadAsset : " + info.url,
            " == fileName :  local.cvab",
            " == Caching IsVersionCached hello.txt : False",
        }, Messages(LogLevel.DEBUG));

        File.Delete(path); // the same hash again needs no download
        (loaded, _) = Load(info);
        Assert.Equal("Hello, embers", loaded);
        Assert.Contains(" == Caching IsVersionCached hello.txt : True", Messages(LogLevel.DEBUG));
        Assert.DoesNotContain(Messages(LogLevel.DEBUG), m => m.Contains("clear cache"));
    }

    [Fact]
    public void AChangedHashClearsTheOldVersionsBeforeDownloading()
    {
        AssetBundleInfo first = Info(_baseUrl + "content.cvab", _bundle, HASH_A);
        Assert.Equal("Hello, embers", Load(first).loaded);
        Assert.Equal(1, _hits);

        // Address and content stay the same and only the hash differs, so the new hash alone must
        // cause the clearing and the second request.
        AssetBundleInfo second = Info(_baseUrl + "content.cvab", _bundle, HASH_B, "hello.txt");
        (string? loaded, _) = Load(second);
        Assert.Equal("Hello, embers", loaded);
        Assert.Contains(" == clear cache :  content.cvab", Messages(LogLevel.DEBUG));
        Assert.Equal(new[] { HASH_B }, CachedVersions("content.cvab"));
        Assert.Equal(HASH_B, Preferences.GetString("content.cvab"));
        Assert.Equal(2, _hits);
    }

    /// <summary>
    /// Each row holds the file, a case name and a part of the expected error. The case name is also
    /// read by the test: "wrong crc" and "no such entry" change the request, the others are only
    /// labels.
    /// </summary>
    public static TheoryData<string, string, string> Failures() => new()
    {
        { "missing.cvab", "good", "HTTP 404" },
        { "content.cvab", "wrong crc", "CRC mismatch" },
        { "broken.cvab", "crc of the broken file", "cut short" },
        { "content.cvab", "good but no such entry", "no entry \"absent.txt\"" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedLoadLogsTheErrorCallsNothingAndKeepsTheStoredHash(string file, string crcCase, string expected)
    {
        // Stores an older hash first, so a failed load that overwrote it with HASH_B would be
        // noticed.
        AssetBundleManager.Instance.SaveBundleVersion(file, HASH_A);
        // For the broken file the CRC is taken over the shortened bytes. It therefore matches, and
        // the failure has to come from reading the archive.
        byte[] served = file == "broken.cvab" ? _bundle[..^3] : _bundle;
        AssetBundleInfo info = Info(_baseUrl + file, served, HASH_B, crcCase.Contains("no such entry") ? "absent.txt" : "hello.txt");
        // Flipping the lowest bit gives a number that is sure to differ and still parses as a CRC.
        if (crcCase == "wrong crc") info.crc = (Crc32.Compute(_bundle) ^ 1).ToString();

        (string? loaded, _) = Load(info);
        Assert.Null(loaded);
        Assert.Contains(Messages(LogLevel.ERROR), m => m.Contains(expected));
        Assert.Equal(HASH_A, AssetBundleManager.Instance.GetBundleVersion(file));
        // The cache is not checked for the missing entry, as in that case the archive itself
        // arrived whole.
        if (file != "content.cvab" || crcCase == "wrong crc") Assert.Empty(CachedVersions(file));
    }

    /// <summary>
    /// The bad values are text that is no hash, a negative CRC, and a hash of 34 digits instead of
    /// 32. No request may reach the server for any of them.
    /// </summary>
    [Theory]
    [InlineData("not-a-hash", "12")]
    [InlineData(HASH_A, "-5")]
    [InlineData(HASH_A + "00", "12")]
    public void UnreadableHashOrCrcIsRefusedBeforeAnyRequest(string hash, string crc)
    {
        (string? loaded, _) = Load(new AssetBundleInfo { url = _baseUrl + "content.cvab", hash = hash, crc = crc, rootName = "hello.txt" });
        Assert.Null(loaded);
        Assert.Single(Messages(LogLevel.ERROR));
        Assert.Equal(0, _hits);
    }

    [Fact]
    public void AnAddressThatCannotNameACacheEntryIsRefused()
    {
        (string? loaded, _) = Load(Info(_baseUrl + "content.cvab?v=2", _bundle, HASH_A));
        Assert.Null(loaded);
        Assert.Contains(Messages(LogLevel.ERROR), m => m.Contains("usable bundle file name"));
        Assert.Equal(0, _hits);
    }

    [Fact]
    public void TextFormIsAsGiven()
    {
        var info = new AssetBundleInfo { id = 3, url = "http://127.0.0.1/b.cvab", crc = "42", hash = HASH_A, rootName = "root" };
        Assert.Equal("id : 3\n url : http://127.0.0.1/b.cvab\n crc : 42\n hash : " + HASH_A + "\n rootName : root", info.ToString());
        Assert.Equal("b.cvab", AssetBundleManager.FileNameOf(info.url));
    }
}
