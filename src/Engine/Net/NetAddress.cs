using System.Net;

namespace Cindervault.Engine.Net;

/// <summary>
/// Which addresses a request may read: local files, and http on this machine only
/// (127.0.0.1, localhost, ::1). Anything else is refused before any work starts.
/// </summary>
internal static class NetAddress
{
    /// <summary>Null when <paramref name="url"/> may be read, else the reason it may not.</summary>
    public static string? Refusal(string url, out Uri? uri)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri))
        {
            return $"refused \"{url}\": not an absolute address";
        }
        if (uri.Scheme == Uri.UriSchemeFile)
        {
            // A file address with a host is a network share; only this machine's files are read.
            return uri.IsUnc || !(uri.Host.Length == 0 || IsLocalhostName(uri.Host))
                ? $"refused \"{url}\": file addresses must name a local path"
                : null;
        }
        if (uri.Scheme != Uri.UriSchemeHttp)
        {
            return $"refused \"{url}\": only file: and http: addresses are supported";
        }
        return IsLoopbackHost(uri.DnsSafeHost)
            ? null
            : $"refused \"{url}\": http is only allowed to 127.0.0.1, localhost or ::1";
    }

    public static bool IsLoopbackHost(string host) =>
        IsLocalhostName(host) ||
        IPAddress.TryParse(host, out var address) && (address.Equals(IPAddress.Loopback) || address.Equals(IPAddress.IPv6Loopback));

    private static bool IsLocalhostName(string host) => string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase);
}
