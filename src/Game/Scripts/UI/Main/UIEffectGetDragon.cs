using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The show for a dragon kind caught for the first time: the dragon's picture pops up where it died
/// ("Dragon_Get_Start"), flies to the collection button, plays its ending, then opens the first-hunting
/// popup and removes itself. Made once per new kind by the hunt area and never pooled.
/// </summary>
public sealed class UIEffectGetDragon : Behaviour
{
    public const string START_STATE = "Dragon_Get_Start";
    public const string END_TRIGGER = "end";

    [EditorField] internal Image? _dragonImage;
    [EditorField] internal float _moveTime = 0.5f;
    private Animator? _animator;
    private DragonInfo? _dragonInfo;
    private Vector3 _dragonCollectionPoint;

    public DragonInfo? DragonInfo => _dragonInfo;

    public void Show(DragonInfo dragonInfo, Vector3 dragonCollectionPoint)
    {
        _dragonInfo = dragonInfo;
        _dragonCollectionPoint = dragonCollectionPoint;
        _animator = GetComponent<Animator>();
        if (_dragonImage != null) _dragonImage.sprite = dragonInfo.Image;
        if (_animator == null)
        {
            GameLog.Error("UIEffectGetDragon needs an animator on " + name);
            return;
        }
        BaseAniBehaviour[] behaviours = _animator.GetBehaviours<BaseAniBehaviour>();
        for (int i = 0; i < behaviours.Length; i++) behaviours[i].onStateExit = OnGetDragonAniStateExit;
    }

    private void OnGetDragonAniStateExit(AnimatorStateInfo stateInfo)
    {
        if (stateInfo.IsName(START_STATE))
        {
            Tween.Move(transform, _dragonCollectionPoint, _moveTime).OnComplete(() => _animator!.SetTrigger(END_TRIGGER));
            return;
        }
        UIManager.OpenFirstHuntingDragon(_dragonInfo!);
        Destroy(gameObject);
    }
}
