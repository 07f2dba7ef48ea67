namespace Zorvane.Tests.Flow;

/// <summary>Tests that touch the static level state run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LevelStateCollection
{
    public const string Name = "Level state";
}
