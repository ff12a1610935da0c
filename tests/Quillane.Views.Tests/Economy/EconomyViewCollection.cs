namespace Quillane.Views.Tests.Economy;

/// <summary>View tests share the kit's current world and the game's static container: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EconomyViewCollection
{
    public const string Name = "Economy views";
}
