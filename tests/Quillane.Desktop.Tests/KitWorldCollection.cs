namespace Quillane.Desktop.Tests;

/// <summary>
/// Test classes that drive the kit's current world or the game's static container for their whole run: they
/// run one at a time, and after the classes that run side by side (the window tests above all), so that no
/// window test's measurement lands in the middle of one of them.
/// Put such a class in it with <c>[Collection(KitWorldCollection.Name)]</c>.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class KitWorldCollection
{
    public const string Name = "Kit world";
}
