using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// A shader with property values (colours, floats, vectors by name). One material may be shared by
/// many renderers (<c>renderer.sharedMaterial</c>): changing it changes all of them. A renderer's
/// <c>material</c> is its own copy, made on first access. Values set for names the shader does not
/// declare are kept and read back but change nothing on screen, and <see cref="HasProperty"/> is false
/// for them. Keywords are stored for scripts that toggle them; the built-in shaders draw the same
/// either way.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Vector4> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private MaterialShading _shading;
    private bool _shadingDirty = true;

    public Material(Shader shader)
    {
        this.shader = shader ?? throw new ArgumentNullException(nameof(shader));
        name = shader.name;
        foreach (ShaderProperty p in shader.properties) _values[p.name] = p.defaultValue;
    }

    /// <summary>A copy of <paramref name="source"/>: same shader, values and keywords, independent from then on.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        name = source.name;
        foreach (KeyValuePair<string, Vector4> kv in source._values) _values[kv.Key] = kv.Value;
        foreach (string k in source._keywords) _keywords.Add(k);
    }

    public string name { get; set; }

    public Shader shader { get; }

    /// <summary>The shader's tint colour ("_Color" or "_Main_Color").</summary>
    public Color color
    {
        get => GetColor(shader.tintProperty);
        set => SetColor(shader.tintProperty, value);
    }

    public bool HasProperty(string property) => shader.Declares(property);

    public void SetColor(string property, Color value) => Set(property, new Vector4(value.r, value.g, value.b, value.a));

    /// <summary>The colour, or clear black when the property was never set and the shader does not declare it.</summary>
    public Color GetColor(string property)
    {
        Vector4 v = Get(property);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public void SetFloat(string property, float value) => Set(property, new Vector4(value, 0, 0, 0));

    public float GetFloat(string property) => Get(property).X;

    public void SetVector(string property, Vector4 value) => Set(property, value);

    public Vector4 GetVector(string property) => Get(property);

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Tint, blend and emission to draw with; recomputed only after a property changed.</summary>
    public MaterialShading shading
    {
        get
        {
            if (!_shadingDirty) return _shading;
            Color tint = GetColor(shader.tintProperty);
            tint.a *= _values.TryGetValue(Shader.ALPHA_PROPERTY, out Vector4 alpha) ? alpha.X : 1f;
            Color emission = Color.black;
            bool hasEmission = false;
            if (shader.emissionColorProperty != null)
            {
                Color e = GetColor(shader.emissionColorProperty);
                float k = shader.emissionProperty != null ? GetFloat(shader.emissionProperty) : 1f;
                emission = new Color(e.r * k, e.g * k, e.b * k, 1f);
                hasEmission = emission.r > 0 || emission.g > 0 || emission.b > 0;
            }
            _shading = new MaterialShading(tint, shader.blend, emission, hasEmission);
            _shadingDirty = false;
            return _shading;
        }
    }

    private void Set(string property, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(property);
        _values[property] = value;
        _shadingDirty = true;
    }

    private Vector4 Get(string property) => _values.TryGetValue(property, out Vector4 v) ? v : Vector4.Zero;

    /// <summary>The material renderers use until they are given one: "Sprites/Default" with its defaults, one per thread so parallel runtimes never share it.</summary>
    public static Material defaultSprite => s_default ??= new Material(Shader.spritesDefault) { name = "Default-Sprite" };

    [ThreadStatic] private static Material? s_default;

    public override string ToString() => $"Material '{name}' ({shader.name})";
}
