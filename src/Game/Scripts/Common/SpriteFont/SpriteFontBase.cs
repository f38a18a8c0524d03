using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Game;

/// <summary>
/// A short text drawn as a row of glyph objects, one child per character, each showing the sprite the
/// glyph table gives its character. The row is laid out again whenever the text or a layout setting
/// changes; glyphs are reused by index and the surplus is destroyed at once when the text gets shorter.
/// The members decide what a glyph is (a UI image or a world sprite) and how a sprite is put on it.
/// </summary>
/// <typeparam name="T">The glyph component created on every glyph object.</typeparam>
public abstract class SpriteFontBase<T> : BaseObject where T : Component, new()
{
    /// <summary>How the row sits around the font object's origin.</summary>
    public enum SpriteFontAlignType
    {
        LEFT = 0,
        CENTER = 1,
        RIGHT = 2,
    }

    [EditorField] internal string _text = string.Empty;
    [EditorField] internal SpriteFontAlignType _spriteFontAlignType = SpriteFontAlignType.CENTER;
    [EditorField] internal float _wordSpace = 1f;
    [EditorField] internal float _fontSize = 3f;

    /// <summary>The glyphs in text order. Kept with templates so a clone reuses its cloned glyph children.</summary>
    [EditorField] public List<T> imageList = new();

    [EditorField] public SpriteInfo[] spriteInfoArray = Array.Empty<SpriteInfo>();
    [EditorField] public Color color = Color.white;
    [EditorField] internal int _lastTextSize;
    [EditorField] internal string _lastText = string.Empty;

    public SpriteInfo[] SpriteInfoArray
    {
        get => spriteInfoArray;
        set => spriteInfoArray = value ?? Array.Empty<SpriteInfo>();
    }

    /// <summary>Setting a text other than the one last laid out lays the row out again; the same text again does nothing.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? string.Empty;
            if (_text != _lastText) UpdateText();
        }
    }

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            UpdateColor();
        }
    }

    public float WordSpace
    {
        get => _wordSpace;
        set
        {
            _wordSpace = value;
            UpdateText();
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            _fontSize = value;
            UpdateText();
        }
    }

    public SpriteFontAlignType AlignType
    {
        get => _spriteFontAlignType;
        set
        {
            _spriteFontAlignType = value;
            UpdateText();
        }
    }

    /// <summary>An editor-set text is laid out when the font wakes, so a built scene shows it without a script touching it.</summary>
    protected override void Awake()
    {
        if (_text != _lastText) UpdateText();
    }

    /// <summary>Gives the current colour to the glyphs (members decide when it shows).</summary>
    public abstract void UpdateColor();

    /// <summary>Puts <paramref name="sprite"/> (none for a character without a glyph) on the glyph at <paramref name="index"/> and places it.</summary>
    public abstract void SetSprite(T glyph, Sprite? sprite, int index);

    /// <summary>Destroys <paramref name="removeSize"/> glyphs from the end of the row at once; zero or less removes nothing.</summary>
    public virtual void removeList(int removeSize)
    {
        if (removeSize <= 0) return;
        int keep = Math.Max(0, imageList.Count - removeSize);
        for (int i = imageList.Count - 1; i >= keep; i--)
        {
            T glyph = imageList[i];
            if (glyph) DestroyImmediate(glyph.gameObject);
        }
        imageList.RemoveRange(keep, imageList.Count - keep);
    }

    public override void Dispose()
    {
    }

    /// <summary>Lays the text out: one glyph per character, surplus glyphs removed, every glyph placed against the final count.</summary>
    protected void UpdateText()
    {
        string text = _text;
        SpriteInfo[] table = spriteInfoArray;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool matched = false;
            // The scan runs to the end of the table, so of several entries for one character the last wins.
            for (int k = 0; k < table.Length; k++)
            {
                SpriteInfo? info = table[k];
                if (info == null || string.IsNullOrEmpty(info.text) || info.text.Length != 1 || info.text[0] != c) continue;
                AddImageFont(info.sprite, i);
                matched = true;
            }
            if (!matched) AddImageFont(null, i);
        }
        removeList(_lastTextSize - text.Length);
        _lastTextSize = text.Length;
        _lastText = text;
    }

    /// <summary>Origin of glyph <paramref name="index"/> along the row for the glyphs now in the list.</summary>
    public float GetFontPosX(int index)
    {
        int n = imageList.Count;
        float w = _wordSpace;
        if (n == 1) return 0f;
        return _spriteFontAlignType switch
        {
            SpriteFontAlignType.LEFT => w * index,
            SpriteFontAlignType.RIGHT => -(w * (n - index)),
            _ => w * index + w * 0.5f - w * n * 0.5f,
        };
    }

    /// <summary>Moves every glyph to its place for the final count; members call it after removing glyphs.</summary>
    protected void RepositionAll()
    {
        for (int i = 0; i < imageList.Count; i++)
        {
            T glyph = imageList[i];
            if (glyph) glyph.transform.localPosition = new Vector3(GetFontPosX(i), 0f, 0f);
        }
    }

    /// <summary>Makes the scene object of a new glyph under <paramref name="parent"/>; members choose its transform kind.</summary>
    protected abstract SceneObject CreateGlyphObject(string name, Transform parent);

    private void AddImageFont(Sprite? sprite, int index)
    {
        if (index < imageList.Count && imageList[index])
        {
            SetSprite(imageList[index], sprite, index);
            return;
        }
        SceneObject glyphObject = CreateGlyphObject("image" + index, transform);
        // Glyphs take the layer of the font's parent (the canvas or the figure they label); a font at
        // the root has no parent to ask, so its glyphs share its own layer.
        Transform? parent = transform.parent;
        glyphObject.layer = parent != null ? parent.gameObject.layer : gameObject.layer;
        T glyph = glyphObject.AddComponent<T>();
        if (index < imageList.Count) imageList[index] = glyph;
        else imageList.Add(glyph);
        SetSprite(glyph, sprite, index);
    }
}
