using Cindervault.Engine.Core;

namespace Cindervault.Game.Content;

/// <summary>Registers the popup templates of this folder's families, so the Main scene's popup manager finds them by type.</summary>
public static class PopupContent
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        NoticePopupsBuilder.Register(runtime);
        InfoPopupsBuilder.Register(runtime);
        RewardPopupsBuilder.Register(runtime);
        OfflineEarningsPopupBuilder.Register(runtime);
    }
}
