using System.Globalization;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The bar above the board that shows how close the player is to the next cannon level: the best
/// cannon, the progress and the next cannon (or the MAX mark at the last level). It refreshes
/// itself whenever a cannon lands on the board or leaves it (sold, merged), while it is enabled.
/// </summary>
public sealed class UICannonProgressCtrl : Behaviour
{
    // Each owned cannon of the best level counts 1/2 of the way, of the level below 1/4, and so on.
    private const int PROGRESS_DIVIDE_VALUE = 2;

    [EditorField] internal UICannon? _currentCannon;
    [EditorField] internal UICannon? _nextCannon;
    [EditorField] internal SceneObject? _maxObject;
    [EditorField] internal Label? _progressText;
    [EditorField] internal Slider? _slider;

    private ActionParams? _onAddedCannonSlot;

    protected override void OnEnable()
    {
        _onAddedCannonSlot ??= OnAddedCannonSlot;
        EventPool.Listen(GetInstanceID(), EventNames.ON_ADDED_CANNON_SLOT, _onAddedCannonSlot);
    }

    protected override void OnDisable() => EventPool.Remove(GetInstanceID(), EventNames.ON_ADDED_CANNON_SLOT, _onAddedCannonSlot!);

    private void OnAddedCannonSlot(object[] args) => SetInfo();

    public void SetInfo()
    {
        UserInfo? user = UserInfo.Data;
        if (user == null) return;
        int last = user.LastCannonLevel;
        _currentCannon?.SetInfo(last);
        if (DataManager.Instance.IsMaxLevelCannon(last))
        {
            SetProgress(1f);
            _maxObject?.SetActive(true);
            _nextCannon?.gameObject.SetActive(false);
            return;
        }

        if (_nextCannon != null)
        {
            _nextCannon.gameObject.SetActive(true);
            _nextCannon.SetInfo(last + 1);
        }

        _maxObject?.SetActive(false);
        SetProgress(user.GetNextCannonProgress(last, PROGRESS_DIVIDE_VALUE));
    }

    /// <summary>The bar and its percentage; the percentage is cut, never rounded (0.999 shows 99%).</summary>
    public void SetProgress(float value)
    {
        if (_slider != null) _slider.value = value;
        if (_progressText != null)
            _progressText.text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(value * 100f));
    }
}
