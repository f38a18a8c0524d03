namespace Cindervault.Engine.Animation;

/// <summary>How a track moves between two keys: straight from one value to the next, or holding until the next key.</summary>
public enum TrackInterpolation
{
    Linear,
    Step,
}
