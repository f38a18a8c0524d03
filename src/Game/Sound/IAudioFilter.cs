namespace Cindervault.Game.Sound;

/// <summary>A sample-by-sample filter with internal state; implemented by structs so generic callers do not box.</summary>
public interface IAudioFilter
{
    float Process(float input);
}
