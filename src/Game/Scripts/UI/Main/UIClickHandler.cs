using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>Plays a click sound when the pointer goes down on its object; the click itself belongs to the button beside it.</summary>
public sealed class UIClickHandler : Behaviour, IPointerDownHandler
{
    [EditorField] internal string _sfxClickKey = "UI_BUTTON_CLICK";

    public string SfxClickKey => _sfxClickKey;

    public void OnPointerDown(PointerEventData eventData) => UIManager.PlayUISound(_sfxClickKey, gameObject);
}
