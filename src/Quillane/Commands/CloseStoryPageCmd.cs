using Quillane.Architectures;
using Quillane.Events;

namespace Quillane.Commands;

/// <summary>Closes the shown story page (after a rare item was picked, for one).</summary>
public sealed class CloseStoryPageCmd : Command
{
    public override void Execute() => App.Publish(new CloseStoryPageEvent());
}
