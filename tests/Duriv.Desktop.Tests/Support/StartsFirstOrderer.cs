using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Duriv.Desktop.Tests.Support.StartsFirstOrderer", "Duriv.Desktop.Tests")]

namespace Duriv.Desktop.Tests.Support;

/// <summary>
/// Starts the classes marked <see cref="StartsFirstAttribute"/> before the others, the rest in the runner's own order.
/// The runner starts as many classes as it has threads and each starts another as it ends, so a class late in its
/// order waits for a screen behind every one before it; marked, the longest are among the first to ask for one (those
/// asking at once take their screens in no set order).
/// </summary>
public sealed class StartsFirstOrderer : ITestCollectionOrderer
{
    // Each class is a collection of its own, which the runner names after the class.
    private const string ClassCollection = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(collection => StartsFirst(collection) ? 0 : 1);

    private static bool StartsFirst(ITestCollection collection)
    {
        if (!collection.DisplayName.StartsWith(ClassCollection, StringComparison.Ordinal)) return false;
        var type = collection.TestAssembly.Assembly.GetType(collection.DisplayName[ClassCollection.Length..]);
        return type != null && type.GetCustomAttributes(typeof(StartsFirstAttribute).AssemblyQualifiedName).Any();
    }
}
