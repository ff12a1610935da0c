namespace Quillane.Reliability.Tests;

/// <summary>
/// Every test class that drives the kit's one current world or the game's static container joins this
/// collection, so they run one at a time; the kill test touches neither (its children do, each in its own
/// process) and runs beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class KitWorldCollection
{
    public const string Name = "kit world";
}
