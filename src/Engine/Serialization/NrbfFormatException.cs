namespace Cindervault.Engine.Serialization;

/// <summary>The one error the NRBF reading layer raises for damaged, truncated or foreign input.</summary>
public sealed class NrbfFormatException : Exception
{
    public NrbfFormatException(string message) : base(message)
    {
    }

    public NrbfFormatException(string message, Exception inner) : base(message, inner)
    {
    }
}
