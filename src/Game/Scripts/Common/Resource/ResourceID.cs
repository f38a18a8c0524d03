namespace Cindervault.Game;

/// <summary>Assets the resource factory can hand out by id.</summary>
public enum ResourceID
{
    DAMAGE_MARTERIAL = 0,
}
