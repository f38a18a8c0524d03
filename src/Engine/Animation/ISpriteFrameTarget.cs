namespace Cindervault.Engine.Animation;

/// <summary>
/// Something that shows one picture of a list by index: a sprite renderer or UI image with a
/// frame list, or a small game component that owns the frames and writes the picture into its
/// renderer. Sprite-frame tracks set the index; the target decides what an index out of range shows.
/// </summary>
public interface ISpriteFrameTarget
{
    int spriteFrame { get; set; }
}
