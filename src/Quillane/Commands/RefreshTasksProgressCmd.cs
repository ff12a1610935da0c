using Quillane.Architectures;
using Quillane.Systems;

namespace Quillane.Commands;

/// <summary>Measures every started task once against the economy.</summary>
public sealed class RefreshTasksProgressCmd : Command
{
    public override void Execute() => App.FindSystem<TaskSystem>().RefreshAllProgress();
}
