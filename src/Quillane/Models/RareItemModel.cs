using Quillane.Architectures;
using Quillane.Interfaces;
using Quillane.Misc;
using Quillane.ScriptObjects;
using Quillane.Structs;

namespace Quillane.Models;

/// <summary>
/// The rare item table and the items the player owns. Owned items survive level-ups (this model is no
/// level-up participant); only a reset of the game takes them away.
/// </summary>
public sealed class RareItemModel : Model, ICanReset, ICanSaveLoad
{
    public OrderedDictionary<int, RareItemInfoSO> itemInfoDict = new();

    /// <summary>Owned item ids, in the order they were won.</summary>
    public OrderedSet<int> unlockedSet = new();

    public override void OnSetup() => Initialize();

    public void Initialize()
    {
        var infos = AssetsUtil.GetRareItemInfoArray();
        var dict = new OrderedDictionary<int, RareItemInfoSO>(infos.Length);
        foreach (var info in infos) dict.Add(info.id, info);
        itemInfoDict = dict;
        unlockedSet = new OrderedSet<int>();
    }

    public bool TryGetInfo(int id, out RareItemInfoSO info) => itemInfoDict.TryGetValue(id, out info!);

    public void Save(SaveProfile profile) => profile.unlockedRareItems = unlockedSet.ToArray();

    /// <summary>
    /// Replaces the owned set with the saved one. Ids are kept even when the table no longer has them; they
    /// are skipped wherever an item is applied or shown.
    /// </summary>
    public void Load(SaveProfile profile) => unlockedSet = new OrderedSet<int>(profile.unlockedRareItems);
}
