namespace Cindervault.Game;

/// <summary>The drop target that sends a token's cannon into battle; the board shows it only while a token is dragged.</summary>
public sealed class UIPortalSlot : UIBaseCannonSlot
{
}
