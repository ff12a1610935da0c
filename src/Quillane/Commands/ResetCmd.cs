using Quillane.Architectures;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Commands;

/// <summary>Deletes the save and starts a new game: every open panel is closed first.</summary>
public sealed class ResetCmd : Command
{
    public override void Execute()
    {
        PanelService.DismissAll();
        FindSystem<SaveDataSystem>().Reset();
    }
}
