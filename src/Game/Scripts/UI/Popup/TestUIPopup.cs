using System.Collections;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The popup test scene's driver: on its first activation it runs the popup manager's start-up (and
/// loads the profile when the scene's data manager has none yet, since the level-up popup pays its
/// reward into it); from then on the space key opens the level-up popup.
/// </summary>
public sealed class TestUIPopup : Behaviour
{
    private bool _initialized;
    private bool _ready;

    /// <summary>Set once the manager's start-up has run: space presses before that are ignored.</summary>
    public bool isReady => _ready;

    protected override void OnEnable()
    {
        if (_initialized) return;
        _initialized = true;
        StartTask(Initialize());
    }

    private IEnumerator Initialize()
    {
        DataManager data = DataManager.Instance;
        if (data.UserInfo == null) yield return data.Initailize();
        yield return UIPopupManager.Instance.Initailize();
        _ready = true;
    }

    protected override void Update()
    {
        if (_ready && Input.GetKeyDown(Key.Space)) UIPopupManager.Instance.OpenPopup(PopupType.LEVEL_UP, null);
    }
}
