namespace Cindervault.Game.Tests.Flow;

/// <summary>Tests that run one at a time, never beside one another (the window tests among them share one window).</summary>
[CollectionDefinition(nameof(ProcessWideSettings), DisableParallelization = true)]
public class ProcessWideSettings;
