using System.Runtime.CompilerServices;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests;

/// <summary>
/// Every test rig boots the game in a fresh data folder, whose sound cache would be empty: the clips are
/// read from one cache beside the test binaries instead, so a run (and a mutation run above all) does not
/// synthesise every sound first. The game never waits for its clips; the suite does, once, here, so every test hears
/// the sounds it plays (the tests of early sounds use clips of their own). Tests of the synthesis itself render
/// without a cache on purpose.
/// </summary>
internal static class SharedSoundCache
{
    [ModuleInitializer]
    internal static void Prepare() => AudioContent.Prepare(Path.Combine(AppContext.BaseDirectory, AudioContent.CACHE_FOLDER)).GetAwaiter().GetResult();
}
