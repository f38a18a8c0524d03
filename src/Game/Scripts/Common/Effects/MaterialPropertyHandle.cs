using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// Writes <see cref="floatValue"/> and <see cref="colorValue"/> into one float and one colour property
/// of a UI graphic's material every frame, so an animation or a tween that drives those fields drives
/// the material. The graphic gets its own copy of its material when the handle wakes, so the change
/// touches only this graphic. An empty property name, or one the shader does not declare, is skipped.
/// </summary>
public abstract class MaterialPropertyHandle<TGraphic> : Behaviour where TGraphic : Graphic
{
    [EditorField] public string floatPropertyName = string.Empty;
    [EditorField] public float floatValue;
    [EditorField] internal float _initFloatValue;
    [EditorField] public string colorPropertyName = string.Empty;
    [EditorField] public Color colorValue = Color.white;
    [EditorField] internal Color _initColorValue = Color.white;

    private TGraphic? _image;

    /// <summary>The graphic on this object, looked up on first use.</summary>
    public TGraphic? Image => _image ??= GetComponent<TGraphic>();

    protected override void Awake()
    {
        TGraphic? image = Image;
        if (image == null)
        {
            GameLog.Error(GetType().Name + " needs a " + typeof(TGraphic).Name + " on " + name);
            return;
        }
        image.material = new Material(image.material);
    }

    protected override void OnEnable()
    {
        floatValue = _initFloatValue;
        colorValue = _initColorValue;
        UpdateMaterial();
    }

    protected override void Update() => UpdateMaterial();

    public void UpdateMaterial()
    {
        TGraphic? image = Image;
        if (image == null || !image.hasMaterial) return;
        Material material = image.material;
        if (!string.IsNullOrEmpty(floatPropertyName) && material.HasProperty(floatPropertyName))
            material.SetFloat(floatPropertyName, floatValue);
        if (!string.IsNullOrEmpty(colorPropertyName) && material.HasProperty(colorPropertyName))
            material.SetColor(colorPropertyName, colorValue);
    }
}

/// <summary>Drives a float and a colour property of a UI image's material from its fields.</summary>
public sealed class ImageMaterialPropertyHandle : MaterialPropertyHandle<Image>;

/// <summary>Drives a float and a colour property of a raw image's material from its fields.</summary>
public sealed class RawImageMaterialPropertyHandle : MaterialPropertyHandle<RawImage>;
