using Cindervault.Engine.Rendering;

namespace Cindervault.Game;

/// <summary>One entry of a sprite font's glyph table: the character it stands for and the picture drawn for it.</summary>
[Serializable]
public sealed class SpriteInfo
{
    /// <summary>The character, as a one-character string; entries with an empty text never match.</summary>
    public string? text;

    public Sprite? sprite;

    public SpriteInfo()
    {
    }

    public SpriteInfo(string text, Sprite? sprite)
    {
        this.text = text;
        this.sprite = sprite;
    }
}
