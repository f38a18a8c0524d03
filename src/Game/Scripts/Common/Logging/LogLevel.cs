namespace Cindervault.Game;

/// <summary>Severity threshold of the logging facility; lines below the threshold are dropped.</summary>
public enum LogLevel
{
    NONE = 0,
    DEBUG = 1,
    WRANING = 2,
    ERROR = 3,
}
