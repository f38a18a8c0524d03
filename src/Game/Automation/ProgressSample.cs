namespace Cindervault.Game.Automation;

/// <summary>One row of the balance simulation's record: where the player stands after a simulated minute.</summary>
public readonly record struct ProgressSample(int minute, int playerLevel, int bestCannon, long gold, int area);
