namespace Quillane.Tests.Persistence;

/// <summary>
/// The kit's stores, clock, scenes and log belong to one current world shared by every test in the process:
/// tests that use them run alone, one after another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class KitWorldCollection
{
    public const string Name = "Persistence: kit world";
}
