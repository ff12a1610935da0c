using Quillane.Architectures;
using Quillane.Models;
using Quillane.Structs;

namespace Quillane.Commands;

/// <summary>Stores the new status, then opens the scene that belongs to it (nothing opens for <c>Loading</c>).</summary>
public sealed class SwitchToStatusCmd : Command
{
    public readonly GameStatus status;

    public SwitchToStatusCmd(GameStatus status) => this.status = status;

    public override void Execute()
    {
        FindModel<StatusModel>().current = status;
        Dispatch(new LoadSceneCmd());
    }
}
