namespace Cindervault.Game;

/// <summary>A drop box waiting for a free slot, as it is kept beside the profile: its kind and the cannon level inside.</summary>
public readonly record struct DropBoxRecord(DropCannonItemType Type, int Level);
