namespace Cindervault.Game;

/// <summary>Which way a detector looks; kept for the data that names it, the sweep itself always casts along the detector's forward.</summary>
public enum DetectDirectionType
{
    FORWARD = 0,
    UP = 1,
}
