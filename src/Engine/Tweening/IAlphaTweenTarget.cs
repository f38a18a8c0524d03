namespace Cindervault.Engine.Tweening;

/// <summary>Anything with a single opacity from 0 to 1 (a canvas group, a label's alpha).</summary>
public interface IAlphaTweenTarget
{
    float alpha { get; set; }
}
