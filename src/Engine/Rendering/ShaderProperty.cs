using System.Numerics;

namespace Cindervault.Engine.Rendering;

/// <summary>A property a shader declares, with the value a new material starts from (colours as x=r, y=g, z=b, w=a).</summary>
public readonly record struct ShaderProperty(string name, ShaderPropertyKind kind, Vector4 defaultValue);
