using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The one preview model of the hero (the hero manager's) shown in a popup's preview area in the profile's
/// costume and colour. The popups that show it take it in turn as they open; only one is open at a time.
/// </summary>
public static class HeroPreview
{
    /// <summary>Moves the preview under <paramref name="parent"/> and dresses it; false when the scene has none.</summary>
    public static bool ShowIn(Transform? parent)
    {
        HeroCostume? preview = HeroManager.Instance.HeroCostume;
        if (preview == null || parent == null) return false;
        if (preview.transform.parent != parent) preview.transform.SetParent(parent, false);
        preview.gameObject.SetActive(true);
        preview.OnUpdateCostume(EventPool.NoArgs);
        preview.OnUpdateCostumeColor(EventPool.NoArgs);
        return true;
    }
}
