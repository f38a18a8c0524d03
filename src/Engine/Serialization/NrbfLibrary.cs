namespace Cindervault.Engine.Serialization;

/// <summary>A code library that non-system classes in a stream belong to (the BinaryLibrary record).</summary>
public sealed class NrbfLibrary
{
    public NrbfLibrary(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException("a library needs a name", nameof(name));
        }
        Name = name;
    }

    /// <summary>Full library name as written, e.g. "GameScripts, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null".</summary>
    public string Name { get; }

    public override string ToString() => Name;
}
