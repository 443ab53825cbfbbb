using Xunit.Abstractions;

namespace FishShop.Game.Tests.Fixtures;

/// <summary>
/// Starts the test classes marked <see cref="PlaysLongAttribute"/> before the rest: run side by side, the
/// whole suite takes as long as its longest class, so that one should not be the last to begin.
/// </summary>
public sealed class LongPlaysFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => PlaysLong(c) ? 0 : 1).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    // A class of its own is a collection named "Test collection for" and the class's full name.
    private static bool PlaysLong(ITestCollection collection) =>
        collection.TestAssembly.Assembly.GetTypes(false)
            .Any(t => collection.DisplayName.EndsWith(" " + t.Name, StringComparison.Ordinal) && t.GetCustomAttributes(typeof(PlaysLongAttribute).AssemblyQualifiedName!).Any());
}
