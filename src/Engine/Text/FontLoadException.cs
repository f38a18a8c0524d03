namespace Cindervault.Engine.Text;

/// <summary>A font file that cannot be used, with the path and the reason in the message.</summary>
public sealed class FontLoadException(string message, Exception? inner = null) : Exception(message, inner);
