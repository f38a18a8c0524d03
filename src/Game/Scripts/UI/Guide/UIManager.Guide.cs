namespace Cindervault.Game;

/// <summary>The UI manager's link to the tutorial: the gated menu buttons ask whether it is finished.</summary>
public sealed partial class UIManager
{
    partial void GetIsGuided(ref bool guided) => guided = GuideManager.IsGuided();
}
