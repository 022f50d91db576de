using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Dice.Tests.Support.LastCollectionOrderer", "Dice.Tests")]

namespace Dice.Tests.Support;

/// <summary>Tests that look back over the whole run: they run alone, after every other collection.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class LastCollection
{
    public const string NAME = "after the run";
}

/// <summary>Keeps the runner's order of collections but moves <see cref="LastCollection"/> to the end.</summary>
public sealed class LastCollectionOrderer : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => c.DisplayName.EndsWith(LastCollection.NAME, StringComparison.Ordinal) ? 1 : 0);
}
