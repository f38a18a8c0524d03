using Cindervault.Commands;

namespace Cindervault.Game.Tests.Bench;

public class CompiledAheadTests
{
    // The shared framework ships ReadyToRun; a test build is IL alone.
    [Fact]
    public void Tells_a_ReadyToRun_assembly_from_one_of_IL_alone()
    {
        Assert.True(CompiledAhead.IsReadyToRun(typeof(object).Assembly));
        Assert.False(CompiledAhead.IsReadyToRun(typeof(CompiledAheadTests).Assembly));
    }
}
