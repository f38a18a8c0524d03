using System.Numerics;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// A named way of drawing a sprite: its blend mode and the properties a material of it understands.
/// Built in:
/// <list type="bullet">
/// <item>"Sprites/Default" — normal blending; <c>_Color</c> (colour, white) tints, <c>_Alpha</c> (float, 1) fades.</item>
/// <item>"Sprites/Additive" — additive blending (glows); <c>_Color</c> and <c>_Alpha</c> as above.</item>
/// <item>"Sprites/Emissive" — normal blending plus a light pass: <c>_Main_Color</c> (colour, white) tints,
/// <c>_Alpha</c> fades, and <c>_EmissionColor</c> (colour, black) × <c>_Emission</c> (float, 1) is added on
/// top in the sprite's shape, so raising either brightens the sprite.</item>
/// </list>
/// <item>"UI/CircleDim" — for UI images: the image's colour covers its rectangle except a round hole
/// centred on the world point <c>_PosXY</c> (vector: x, y, z, 0), <c>_Radius</c> (float, 150) logical
/// pixels wide with a soft rim; the sprite is not used. <c>_Color</c> and <c>_Alpha</c> as above.</item>
/// </list>
/// <see cref="Find"/> maps any other name to "Sprites/Default": content may name shaders this
/// engine draws the same way as a plain sprite.
/// </summary>
public sealed class Shader
{
    public const string DEFAULT = "Sprites/Default";
    public const string ADDITIVE = "Sprites/Additive";
    public const string EMISSIVE = "Sprites/Emissive";
    public const string CIRCLE_DIM = "UI/CircleDim";

    /// <summary>The hole centre of a circle dim, a world point.</summary>
    public const string POS_XY_PROPERTY = "_PosXY";

    /// <summary>The hole radius of a circle dim, in logical pixels.</summary>
    public const string RADIUS_PROPERTY = "_Radius";

    private static readonly Vector4 s_white = Vector4.One;
    private static readonly Vector4 s_black = new(0, 0, 0, 1);

    public static readonly Shader spritesDefault = new(DEFAULT, RenderBlend.NORMAL, "_Color", null, null,
        new ShaderProperty("_Color", ShaderPropertyKind.COLOR, s_white),
        new ShaderProperty("_Alpha", ShaderPropertyKind.FLOAT, Vector4.One));

    public static readonly Shader spritesAdditive = new(ADDITIVE, RenderBlend.ADDITIVE, "_Color", null, null,
        new ShaderProperty("_Color", ShaderPropertyKind.COLOR, s_white),
        new ShaderProperty("_Alpha", ShaderPropertyKind.FLOAT, Vector4.One));

    public static readonly Shader spritesEmissive = new(EMISSIVE, RenderBlend.NORMAL, "_Main_Color", "_EmissionColor", "_Emission",
        new ShaderProperty("_Main_Color", ShaderPropertyKind.COLOR, s_white),
        new ShaderProperty("_Alpha", ShaderPropertyKind.FLOAT, Vector4.One),
        new ShaderProperty("_EmissionColor", ShaderPropertyKind.COLOR, s_black),
        new ShaderProperty("_Emission", ShaderPropertyKind.FLOAT, Vector4.One));

    public static readonly Shader uiCircleDim = new(CIRCLE_DIM, RenderBlend.NORMAL, "_Color", null, null,
        new ShaderProperty("_Color", ShaderPropertyKind.COLOR, s_white),
        new ShaderProperty("_Alpha", ShaderPropertyKind.FLOAT, Vector4.One),
        new ShaderProperty(POS_XY_PROPERTY, ShaderPropertyKind.VECTOR, Vector4.Zero),
        new ShaderProperty(RADIUS_PROPERTY, ShaderPropertyKind.FLOAT, new Vector4(150f, 0, 0, 0)));

    private readonly ShaderProperty[] _properties;

    /// <param name="tintProperty">Colour property multiplied into the sprite colour.</param>
    /// <param name="emissionColorProperty">Colour property added in the sprite's shape, or null for none.</param>
    /// <param name="emissionProperty">Float property scaling the emission colour, or null.</param>
    public Shader(string name, RenderBlend blend, string tintProperty, string? emissionColorProperty, string? emissionProperty, params ShaderProperty[] properties)
    {
        this.name = name;
        this.blend = blend;
        this.tintProperty = tintProperty;
        this.emissionColorProperty = emissionColorProperty;
        this.emissionProperty = emissionProperty;
        _properties = properties;
    }

    public string name { get; }
    public RenderBlend blend { get; }
    public string tintProperty { get; }
    public string? emissionColorProperty { get; }
    public string? emissionProperty { get; }

    /// <summary>The float property multiplied into alpha by every built-in shader.</summary>
    public const string ALPHA_PROPERTY = "_Alpha";

    public IReadOnlyList<ShaderProperty> properties => _properties;

    public bool Declares(string property)
    {
        for (int i = 0; i < _properties.Length; i++)
            if (_properties[i].name == property) return true;
        return false;
    }

    /// <summary>The built-in shader of this name; "Sprites/Default" for any other name.</summary>
    public static Shader Find(string name) => name switch
    {
        ADDITIVE => spritesAdditive,
        EMISSIVE => spritesEmissive,
        CIRCLE_DIM => uiCircleDim,
        _ => spritesDefault,
    };

    public override string ToString() => $"Shader '{name}'";
}
