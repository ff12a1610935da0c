using System.Reflection;
using Xunit.Sdk;
using Xunit.v3;

namespace Quillane.Desktop.Tests;

/// <summary>Marks a test class that runs long enough to be started before the others.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class StartsFirstAttribute : Attribute;

/// <summary>
/// Orders the test collections: those of classes marked <see cref="StartsFirstAttribute"/> first, then by name.
/// Collections that do not run side by side (one at a time, after the rest) are ordered too, but run last
/// whatever the order says.
/// </summary>
public sealed class LongClassesFirst : ITestCollectionOrderer
{
    private const string PerClassPrefix = "Test collection for ";

    public IReadOnlyCollection<TTestCollection> OrderTestCollections<TTestCollection>(IReadOnlyCollection<TTestCollection> testCollections)
        where TTestCollection : ITestCollection =>
        testCollections
            .OrderByDescending(c => StartsFirst(c))
            .ThenBy(c => c.TestCollectionDisplayName, StringComparer.Ordinal)
            .ToList();

    private static bool StartsFirst(ITestCollection collection)
    {
        var name = collection.TestCollectionDisplayName;
        if (!name.StartsWith(PerClassPrefix, StringComparison.Ordinal)) return false;
        // "Test collection for Namespace.Class" (a generated per-class collection may add " (id: …)").
        var className = name[PerClassPrefix.Length..].Split(' ')[0];
        return typeof(LongClassesFirst).Assembly.GetType(className)?.GetCustomAttribute<StartsFirstAttribute>() is not null;
    }
}
