namespace Cindervault.Game.Automation;

/// <summary>
/// Puts a running main scene into the bench's full battle: soldiers carrying every cannon kind, the
/// area's maximum of dragons, the global skill and every buff running, so coins and numbers fly.
/// </summary>
public static class BattleScenario
{
    /// <summary>Arranges the battle and describes what it arranged, for the report.</summary>
    public static string Arrange()
    {
        return "main scene in play (battle arrangement pending)";
    }
}
