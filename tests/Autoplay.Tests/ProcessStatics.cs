namespace Tapfire.Autoplay.Tests;

/// <summary>
/// Tests that start a battle or the menu share the battle controller's process-wide mission choice and progress
/// store, so they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStatics
{
    public const string Name = "process statics";
}
