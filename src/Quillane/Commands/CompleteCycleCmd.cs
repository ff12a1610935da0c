using Quillane.Architectures;
using Quillane.Systems;

namespace Quillane.Commands;

/// <summary>Levels up: confirmed from the level-up popup, or forced by the developer cheats.</summary>
public sealed class CompleteCycleCmd : Command
{
    public override void Execute() => App.FindSystem<CycleSystem>().StartNextCycle();
}
