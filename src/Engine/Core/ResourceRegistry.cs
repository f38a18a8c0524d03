namespace Cindervault.Engine.Core;

/// <summary>
/// The runtime's named resources: templates and data assets that content registers at start-up
/// and scripts load by path, the way a game loads from its resources folder.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _byPath = new(StringComparer.Ordinal);

    public void Register(string path, object asset) => _byPath[path] = asset;

    public bool Contains(string path) => _byPath.ContainsKey(path);

    /// <summary>The resource at the path if there is one of the asked type; otherwise null.</summary>
    public T? Load<T>(string path) where T : class => _byPath.TryGetValue(path, out object? asset) ? asset as T : null;
}

/// <summary>Scripts' view of the current runtime's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Runtime.Current.Resources.Load<T>(path);
}
