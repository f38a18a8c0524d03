using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Marks a plain blast effect, the counterpart of a zone's <see cref="DurationDamageCtrl"/>: the
/// cannon that leaves it deals the splash itself, so the blast has no behaviour of its own.
/// </summary>
public sealed class AreaDamageCtrl : Behaviour { }
