using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Animation;

/// <summary>
/// One animated property of one object of an animator's tree, with its keys.
///
/// Binding: <see cref="path"/> names the object relative to the animator's object ("" is the
/// object itself, "Body/Wing" a grandchild, as <c>Transform.Find</c> reads it). Colour and alpha
/// tracks drive the first component there implementing <c>IColorTweenTarget</c> (or
/// <c>IAlphaTweenTarget</c>), sprite-frame tracks the first <see cref="ISpriteFrameTarget"/>: the UI
/// image and the sprite renderer implement these, so Content animates them without this folder
/// knowing their types. A target that cannot be found is reported once and the track is skipped.
///
/// Values before the first key hold the first key's value, values after the last hold the last.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<AnimationKeyframe> _keys = new();
    private readonly AnimatorController _controller;

    public string path { get; }
    public TrackProperty property { get; }
    public TrackInterpolation interpolation { get; }
    public IReadOnlyList<AnimationKeyframe> keys => _keys;

    internal AnimationTrack(AnimatorController controller, string path, TrackProperty property, TrackInterpolation interpolation)
    {
        _controller = controller;
        this.path = path;
        this.property = property;
        this.interpolation = property is TrackProperty.SpriteFrame or TrackProperty.ChildActive ? TrackInterpolation.Step : interpolation;
    }

    public AnimationTrack Key(float time, float value) => Add(time, new Vector4(value, 0, 0, 0), Dimension.Scalar);

    public AnimationTrack Key(float time, int frame) => Add(time, new Vector4(frame, 0, 0, 0), Dimension.Scalar);

    public AnimationTrack Key(float time, bool active) => Add(time, new Vector4(active ? 1 : 0, 0, 0, 0), Dimension.Scalar);

    public AnimationTrack Key(float time, Vector3 value) => Add(time, new Vector4(value, 0), Dimension.Vector);

    public AnimationTrack Key(float time, Color value) => Add(time, new Vector4(value.r, value.g, value.b, value.a), Dimension.Color);

    /// <summary>The value at <paramref name="time"/> seconds into the state.</summary>
    public Vector4 Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return default;
        if (time <= _keys[0].time) return _keys[0].value;
        if (time >= _keys[n - 1].time) return _keys[n - 1].value;
        int i = 1;
        while (_keys[i].time <= time) i++;
        AnimationKeyframe a = _keys[i - 1], b = _keys[i];
        if (interpolation == TrackInterpolation.Step) return a.value;
        float u = (time - a.time) / (b.time - a.time);
        return a.value + (b.value - a.value) * u;
    }

    private enum Dimension { Scalar, Vector, Color }

    private static Dimension DimensionOf(TrackProperty p) => p switch
    {
        TrackProperty.PositionOffset or TrackProperty.Scale or TrackProperty.EulerAngles => Dimension.Vector,
        TrackProperty.Color => Dimension.Color,
        _ => Dimension.Scalar,
    };

    private AnimationTrack Add(float time, Vector4 value, Dimension given)
    {
        _controller.ThrowIfFrozen();
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "Key times are seconds from 0");
        if (given != DimensionOf(property))
            throw new ArgumentException($"A {property} track takes {DimensionOf(property)} keys, not {given} keys (track '{path}')");
        int at = _keys.Count;
        while (at > 0 && _keys[at - 1].time > time) at--;
        if (at > 0 && _keys[at - 1].time == time) _keys[at - 1] = new AnimationKeyframe(time, value);
        else _keys.Insert(at, new AnimationKeyframe(time, value));
        return this;
    }
}
