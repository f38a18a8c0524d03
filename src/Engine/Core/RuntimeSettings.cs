using Cindervault.Engine.Ads;

namespace Cindervault.Engine.Core;

/// <summary>
/// The start-up options one runtime plays with, given by the host when it makes the runtime
/// (<see cref="Runtime.CreateFresh(RuntimeSettings)"/>) and read through <see cref="Runtime.Settings"/>.
/// A runtime made without them plays with these defaults, so a test changes its own runtime's
/// options and no other game sees it.
/// </summary>
public sealed class RuntimeSettings
{
    /// <summary>A development run (<c>--dev</c>): the DEV build phase and its extras.</summary>
    public bool isDebugBuild { get; set; }

    /// <summary>The main scene skips the balance tables' start values (<c>--ignore-balance</c>, development builds only).</summary>
    public bool ignoreBalance { get; set; }

    /// <summary>What this runtime's advert stand-in starts from: the fill mode of CINDERVAULT_ADS, or of <c>--ads</c>.</summary>
    public AdSimulatorSettings ads { get; } = AdSimulator.CreateDefaults();
}
