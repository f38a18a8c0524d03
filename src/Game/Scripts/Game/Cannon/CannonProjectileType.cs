namespace Cindervault.Game;

/// <summary>Whether a cannon shoots scene objects or particles; declared for the cannon kinds, read by no rule.</summary>
public enum CannonProjectileType { OBJECT = 0, PARTICLE = 1 }
