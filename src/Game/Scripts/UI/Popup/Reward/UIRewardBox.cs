using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The gift box that floats above the hero: it shows itself every 180 s of game time and, when
/// clicked, opens the advert reward popup and starts waiting again, whether or not the advert is watched.
/// </summary>
public sealed class UIRewardBox : Behaviour
{
    [EditorField] internal SceneObject? _boxObject;
    [EditorField] internal float _interval = GameConstants.GLOBAL_BUFF_GIFTBOX_INTERVAL;

    private Timer? _timer;

    public bool IsShown => _boxObject != null && _boxObject.activeSelf;

    /// <summary>Seconds until the box shows, 0 while it is shown.</summary>
    public float RemainTime => _timer == null || _timer.IsStop ? 0f : _timer.RemainTime;

    /// <summary>
    /// Starts the first wait, hidden (the play start calls this). The timer lives on this object, which
    /// stays active while the box itself is hidden; a second call starts the wait anew on the same timer.
    /// </summary>
    public void SetInit()
    {
        _timer ??= gameObject.AddComponent<Timer>();
        _timer.Set(_interval, OnEndTimer, isOnce: true);
        _timer.StartTimer(false);
        Show(false);
    }

    // After the figures have moved this frame (their walk runs in the animation step), so the box never trails a
    // walking hero; it keeps inside the hero line's ends, clear of the skill gauge, whatever its size.
    protected override void LateUpdate()
    {
        MergeGameManager? game = MergeGameManager.Instance;
        if (game == null || game.GameStatus != MergeGameStatus.PLAY) return;
        HeroManager heroes = HeroManager.Instance;
        Vector3 hero = heroes.GetHeroPosition();
        Vector3 position = transform.position;
        float halfWidth = ((RectTransform)transform).rect.width * 0.5f / CanvasSpace.PIXELS_PER_UNIT;
        (float min, float max) = heroes.GetLineRange(halfWidth);
        transform.position = new Vector3(Math.Clamp(hero.X, min, max), position.Y, position.Z);
    }

    /// <summary>The box's button.</summary>
    public void OnRewardBoxClick()
    {
        UIPopupManager.Instance.OpenPopup(PopupType.AD_REWARD, null);
        Show(false);
        _timer?.StartTimer(true);
    }

    public void Show(bool isShow) => _boxObject?.SetActive(isShow);

    private void OnEndTimer() => Show(true);
}
