namespace Quillane.Tests;

/// <summary>
/// Tests that use the kit's current world (stores, nodes, the loop) or the static <c>GameApp.Instance</c>:
/// they share process-wide state, so they run one at a time, apart from the parallel rule tests.
/// Put such a test class in it with <c>[Collection(KitWorldCollection.Name)]</c>.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class KitWorldCollection
{
    public const string Name = "Kit world";
}
