using Quillane.Architectures;
using Quillane.Events;

namespace Quillane.Commands;

/// <summary>Moves the shown story set on by one page.</summary>
public sealed class GoToNextPageCmd : Command
{
    public override void Execute() => App.Publish(new GoToNextPageEvent());
}
