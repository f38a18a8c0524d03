using Cindervault.Engine.Ads;
using Cindervault.Engine.Text;

namespace Cindervault.Engine.Core;

/// <summary>
/// The start-up options one runtime plays with, given by the host when it makes the runtime
/// (<see cref="Runtime.CreateFresh(RuntimeSettings)"/>) and read through <see cref="Runtime.Settings"/>.
/// A runtime made without them plays with these defaults, so a test changes its own runtime's
/// options and no other game sees it. The record belongs to the one runtime it is given to (the game may change
/// it while it plays): a host that makes several runtimes gives each a record of its own.
/// </summary>
public sealed class RuntimeSettings
{
    /// <summary>A development run (<c>--dev</c>): the DEV build phase and its extras.</summary>
    public bool isDebugBuild { get; set; }

    /// <summary>The main scene skips the balance tables' start values (<c>--ignore-balance</c>, development builds only).</summary>
    public bool ignoreBalance { get; set; }

    /// <summary>What this runtime's advert stand-in starts from: the fill mode of CINDERVAULT_ADS, or of <c>--ads</c>.</summary>
    public AdSimulatorSettings ads { get; } = AdSimulator.CreateDefaults();

    /// <summary>
    /// The font every label of this game gets when it sets none. The host gives the shipped Latin → Korean → Japanese
    /// chain; the game may replace it with the chain of its display language (labels lay out again at once). Null
    /// draws with the built-in measuring font.
    /// </summary>
    public FontAsset? defaultFont { get; set; }
}
