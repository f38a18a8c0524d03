using Cindervault.Engine.Core;

namespace Cindervault.Engine.UI;

/// <summary>
/// The back key of the desktop build (Escape), read once per frame by whoever owns "back" (the
/// popup manager). Consuming it keeps a second reader in the same frame from acting on it too.
/// </summary>
public static class UIInput
{
    public static bool backKeyPressed => Input.GetKeyDown(Key.Escape);

    /// <summary>Marks this frame's back key as handled.</summary>
    public static void ConsumeBackKey() => Runtime.Current.Input.ConsumeKeyDown(Key.Escape);
}
