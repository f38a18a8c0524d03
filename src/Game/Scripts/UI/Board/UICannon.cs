using System.Globalization;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>A small picture of one cannon level with its number and family plate, as the progress bar shows them.</summary>
public sealed class UICannon : Behaviour
{
    [EditorField] internal Label? _levelText;
    [EditorField] internal Image? _image;
    [EditorField] internal Image? _imageBack;

    public void SetInfo(int level)
    {
        CannonInfo cannonInfo = DataManager.Instance.GetCannonInfo(level);
        if (_levelText != null) _levelText.text = level.ToString(CultureInfo.InvariantCulture);
        if (_image != null) _image.sprite = cannonInfo.Image;
        if (_imageBack != null) _imageBack.sprite = cannonInfo.BackImage;
    }
}
