namespace Cindervault.Engine.Ads;

/// <summary>A failed load or show, with a message meant for the log.</summary>
public sealed class AdError
{
    public AdError(AdErrorCode code, string message)
    {
        this.code = code;
        this.message = message;
    }

    public AdErrorCode code { get; }

    public string message { get; }

    public override string ToString() => $"{code}: {message}";
}
