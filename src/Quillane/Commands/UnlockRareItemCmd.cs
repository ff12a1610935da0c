using Quillane.Architectures;
using Quillane.Models;
using Quillane.Systems;

namespace Quillane.Commands;

/// <summary>
/// Wins a rare item and puts it into effect at once, announcing the speed change. An id not in the table does
/// nothing; winning an owned item again changes nothing, since its modifier entry is replaced, not added.
/// </summary>
public sealed class UnlockRareItemCmd : Command
{
    public readonly int id;

    public UnlockRareItemCmd(int id) => this.id = id;

    public override void Execute()
    {
        var model = App.FindModel<RareItemModel>();
        if (!model.TryGetInfo(id, out var info)) return;
        model.unlockedSet.Add(id);
        App.FindSystem<RareItemSystem>().ApplyRareItem(info, true);
    }
}
