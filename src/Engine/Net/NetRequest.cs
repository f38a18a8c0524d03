using System.Net;
using System.Net.Sockets;

namespace Cindervault.Engine.Net;

/// <summary>
/// One read of a file: or loopback http: address. The work runs on a worker thread; the main
/// thread polls <see cref="IsDone"/>, <see cref="Progress"/>, <see cref="Error"/> and
/// <see cref="Bytes"/> once per frame without locking or allocating. Results are published before
/// IsDone turns true, so once it reads true everything else is final. Dispose (or Abort) a
/// request that is no longer wanted; an abandoned download then stops.
/// </summary>
public sealed class NetRequest : IDisposable
{
    private const int CHUNK = 64 * 1024;
    private static readonly TimeSpan DEFAULT_TIMEOUT = TimeSpan.FromSeconds(30);

    // One client for every request: it pools loopback connections. It never follows redirects
    // and never uses a proxy, either of which could carry a request off this machine, and it
    // connects only to loopback addresses whatever a host name resolves to.
    private static readonly HttpClient CLIENT = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseProxy = false,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        ConnectCallback = ConnectLoopbackAsync,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource _cancel = new();
    private volatile bool _isDone;
    private float _progress;
    private byte[]? _bytes;
    private string? _error;
    private string? _cacheError;
    private int _responseCode;
    private bool _fromCache;

    private NetRequest(string url)
    {
        Url = url;
    }

    public string Url { get; }

    public bool IsDone => _isDone;

    /// <summary>0 to 1 as bytes arrive; stays at 0 for an http reply of unknown length; 1 once read successfully.</summary>
    public float Progress => Volatile.Read(ref _progress);

    /// <summary>Null while running and after success; otherwise why the read failed.</summary>
    public string? Error => _isDone ? _error : null;

    /// <summary>The content once done without error; null before and after a failure.</summary>
    public byte[]? Bytes => _isDone ? _bytes : null;

    /// <summary>The http status received (0 for files, cache hits and failures before a reply).</summary>
    public int ResponseCode => _isDone ? _responseCode : 0;

    /// <summary>True when a cached request was served from the version cache.</summary>
    public bool FromCache => _isDone && _fromCache;

    /// <summary>Set when a download succeeded but could not be stored in the cache; the bytes are still delivered.</summary>
    public string? CacheError => _isDone ? _cacheError : null;

    /// <summary>Starts reading <paramref name="url"/>; a refused address gives a request that is already done with an error.</summary>
    public static NetRequest Get(string url, TimeSpan? timeout = null)
    {
        var request = new NetRequest(url);
        if (NetAddress.Refusal(url, out var uri) is { } refusal)
        {
            request.Finish(null, refusal);
            return request;
        }
        request.Start(() => request.ReadAsync(uri!, timeout ?? DEFAULT_TIMEOUT));
        return request;
    }

    /// <summary>
    /// Serves <paramref name="name"/> at <paramref name="version"/> from the cache when it is there
    /// (and, with a non-zero <paramref name="crc"/>, its checksum matches); otherwise downloads it,
    /// checks the checksum and stores it. A checksum mismatch is an error and stores nothing.
    /// </summary>
    public static NetRequest GetCached(string url, VersionCache cache, string name, string version, uint crc = 0,
        TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(cache);
        cache.IsVersionCached(name, version); // refuses unsafe names here, on the caller's thread
        var request = new NetRequest(url);
        if (NetAddress.Refusal(url, out var uri) is { } refusal)
        {
            request.Finish(null, refusal);
            return request;
        }
        request.Start(() => request.ReadCachedAsync(uri!, cache, name, version, crc, timeout ?? DEFAULT_TIMEOUT));
        return request;
    }

    /// <summary>A file: address for a local path.</summary>
    public static string FileUrl(string path) => new Uri(Path.GetFullPath(path)).AbsoluteUri;

    /// <summary>Stops the work; a request not yet done ends with the error "aborted".</summary>
    public void Abort()
    {
        if (!_isDone)
        {
            try
            {
                _cancel.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // the worker finished and released it in the meantime
            }
        }
    }

    public void Dispose() => Abort();

    private void Start(Func<Task> work)
    {
        Task.Run(async () =>
        {
            try
            {
                await work().ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
            {
                Finish(null, "aborted");
            }
            catch (OperationCanceledException)
            {
                Finish(null, $"timed out reading {Url}");
            }
            catch (Exception e)
            {
                // The worker boundary: whatever went wrong, the poller must see the request end.
                Finish(null, $"cannot read {Url}: {e.Message}");
            }
            finally
            {
                _cancel.Dispose();
            }
        });
    }

    private async Task ReadCachedAsync(Uri uri, VersionCache cache, string name, string version, uint crc, TimeSpan timeout)
    {
        try
        {
            if (cache.TryLoad(name, version, out byte[] cached) && (crc == 0 || Crc32.Compute(cached) == crc))
            {
                _fromCache = true;
                Finish(cached, null);
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable entry is a miss: download again and replace it.
        }

        byte[]? bytes = await FetchAsync(uri, timeout).ConfigureAwait(false);
        if (bytes is null)
        {
            return;
        }
        uint actual = Crc32.Compute(bytes);
        if (crc != 0 && actual != crc)
        {
            Finish(null, $"CRC mismatch for {Url}: expected {crc}, received {actual}");
            return;
        }
        try
        {
            cache.Store(name, version, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _cacheError = $"could not cache {name} {version}: {e.Message}";
        }
        Finish(bytes, null);
    }

    private async Task ReadAsync(Uri uri, TimeSpan timeout)
    {
        byte[]? bytes = await FetchAsync(uri, timeout).ConfigureAwait(false);
        if (bytes is not null)
        {
            Finish(bytes, null);
        }
    }

    /// <summary>The content, or null after publishing an error.</summary>
    private async Task<byte[]?> FetchAsync(Uri uri, TimeSpan timeout)
    {
        if (uri.IsFile)
        {
            return await ReadFileAsync(uri.LocalPath).ConfigureAwait(false);
        }
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
        deadline.CancelAfter(timeout);
        return await ReadHttpAsync(uri, deadline.Token).ConfigureAwait(false);
    }

    private async Task<byte[]?> ReadFileAsync(string path)
    {
        if (!File.Exists(path))
        {
            Finish(null, $"file not found: {path}");
            return null;
        }
        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, CHUNK, useAsync: true);
        long length = file.Length;
        if (length > Array.MaxLength)
        {
            Finish(null, $"file too large to read at once: {path}");
            return null;
        }
        var bytes = new byte[length];
        int read = 0;
        while (read < bytes.Length)
        {
            int n = await file.ReadAsync(bytes.AsMemory(read, Math.Min(CHUNK, bytes.Length - read)), _cancel.Token)
                .ConfigureAwait(false);
            if (n == 0)
            {
                throw new IOException($"the file ended after {read} of {length} bytes");
            }
            read += n;
            Volatile.Write(ref _progress, (float)read / bytes.Length);
        }
        return bytes;
    }

    private async Task<byte[]?> ReadHttpAsync(Uri uri, CancellationToken token)
    {
        using var response = await CLIENT.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        _responseCode = (int)response.StatusCode;
        if (!response.IsSuccessStatusCode)
        {
            Finish(null, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd());
            return null;
        }
        long? length = response.Content.Headers.ContentLength;
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = length is > 0 and <= int.MaxValue ? new MemoryStream((int)length.Value) : new MemoryStream();
        var chunk = new byte[CHUNK];
        int n;
        while ((n = await body.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (length is > 0)
            {
                Volatile.Write(ref _progress, Math.Min(1f, (float)buffer.Length / length.Value));
            }
        }
        if (length is { } expected && buffer.Length != expected)
        {
            throw new IOException($"the reply ended after {buffer.Length} of {expected} bytes");
        }
        return buffer.ToArray();
    }

    private void Finish(byte[]? bytes, string? error)
    {
        if (_isDone)
        {
            return;
        }
        _bytes = error is null ? bytes : null;
        _error = error;
        if (error is null)
        {
            Volatile.Write(ref _progress, 1f);
        }
        _isDone = true;
    }

    private static async ValueTask<Stream> ConnectLoopbackAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var addresses = await Dns.GetHostAddressesAsync(context.DnsEndPoint.Host, token).ConfigureAwait(false);
        foreach (var address in addresses)
        {
            if (!IPAddress.IsLoopback(address))
            {
                continue;
            }
            var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                await socket.ConnectAsync(new IPEndPoint(address, context.DnsEndPoint.Port), token).ConfigureAwait(false);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch (SocketException)
            {
                socket.Dispose();
            }
        }
        throw new HttpRequestException($"no loopback address of {context.DnsEndPoint.Host} accepted a connection");
    }
}
