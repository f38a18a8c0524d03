namespace Cindervault.Engine.Rendering;

/// <summary>The value type of a material property.</summary>
public enum ShaderPropertyKind
{
    COLOR,
    FLOAT,
    VECTOR,
}
