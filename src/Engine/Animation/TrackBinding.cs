/*
 * Ties one animation track to the transform and component it drives, and writes sampled values
 * into them. The constructor does the lookup once and sets isBound only when everything the
 * property needs was found; otherwise it logs a warning and Apply does nothing. Apply overwrites
 * the target's value, except for a position offset, which it adds to the local position. Release
 * takes that addition off again, while the other properties keep their last written value.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;

namespace Cindervault.Engine.Animation;

/// <summary>A track of a state tied to the object and target it drives in one animator's tree.</summary>
internal sealed class TrackBinding
{
    public readonly AnimationTrack track;
    private readonly Transform? _transform;
    private readonly IColorTweenTarget? _color;
    private readonly IAlphaTweenTarget? _alpha;
    private readonly ISpriteFrameTarget? _sprite;
    /// <summary>
    /// The offset now contained in the transform's local position. Apply and Release must change
    /// both together, or the object drifts.
    /// </summary>
    private Vector3 _appliedOffset;

    public bool isBound { get; }

    public TrackBinding(AnimationTrack track, Animator animator)
    {
        this.track = track;
        _transform = track.path.Length == 0 ? animator.transform : animator.transform.Find(track.path);
        if (_transform is null)
        {
            EngineLog.Warning($"Animator on '{animator.name}': no object at track path '{track.path}'; the {track.property} track is skipped");
            return;
        }
        SceneObject go = _transform.gameObject;
        switch (track.property)
        {
            case TrackProperty.Color:
                _color = go.GetComponent<IColorTweenTarget>();
                if (_color is null) { Missing(animator, nameof(IColorTweenTarget)); return; }
                break;
            case TrackProperty.Alpha:
                _alpha = go.GetComponent<IAlphaTweenTarget>();
                // The colour target is looked up only when there is no alpha target, so Apply can
                // choose by testing _alpha alone.
                if (_alpha is null) _color = go.GetComponent<IColorTweenTarget>();
                if (_alpha is null && _color is null) { Missing(animator, "alpha or colour target"); return; }
                break;
            case TrackProperty.SpriteFrame:
                _sprite = go.GetComponent<ISpriteFrameTarget>();
                if (_sprite is null) { Missing(animator, nameof(ISpriteFrameTarget)); return; }
                break;
        }
        isBound = true;
    }

    private void Missing(Animator animator, string what)
        => EngineLog.Warning($"Animator on '{animator.name}': '{track.path}' has no {what}; the {track.property} track is skipped");

    public void Apply(float time)
    {
        // The object may be destroyed after binding, so this is checked on each call.
        if (!isBound || !EngineObject.IsAlive(_transform)) return;
        Vector4 v = track.Evaluate(time);
        Transform t = _transform!;
        switch (track.property)
        {
            case TrackProperty.PositionOffset:
            {
                var offset = new Vector3(v.X, v.Y, v.Z);
                // Adds only the change since the last call, so movement by other code survives:
                // going from offset 2 to 5 moves the object by 3.
                t.localPosition += offset - _appliedOffset;
                _appliedOffset = offset;
                break;
            }
            case TrackProperty.Scale: t.localScale = new Vector3(v.X, v.Y, v.Z); break;
            case TrackProperty.EulerAngles: t.localEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TrackProperty.RotationZ:
            {
                Vector3 e = t.localEulerAngles;
                e.Z = v.X;
                t.localEulerAngles = e;
                break;
            }
            case TrackProperty.Color: _color!.color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TrackProperty.Alpha:
                if (_alpha != null) _alpha.alpha = v.X;
                else _color!.color = _color.color.WithAlpha(v.X);
                break;
            // The cast alone would truncate; rounding first turns 2.9999 into frame 3, not 2.
            case TrackProperty.SpriteFrame: _sprite!.spriteFrame = (int)MathF.Round(v.X); break;
            case TrackProperty.ChildActive: t.gameObject.SetActive(v.X >= 0.5f); break;
        }
    }

    /// <summary>Takes a position offset back off when its state is left.</summary>
    public void Release()
    {
        if (_appliedOffset == Vector3.Zero) return;
        if (EngineObject.IsAlive(_transform)) _transform!.localPosition -= _appliedOffset;
        // With the offset at zero, a second Release does nothing and the next Apply adds its full
        // offset.
        _appliedOffset = Vector3.Zero;
    }
}
