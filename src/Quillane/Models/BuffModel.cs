using Quillane.Architectures;
using Quillane.Buffs;
using Quillane.Consts;
using Quillane.Interfaces;
using Quillane.Misc;
using Quillane.ScriptObjects;
using Quillane.Structs;

namespace Quillane.Models;

/// <summary>The buff table and the buffs in effect. Modifiers are the buff system's business, not this model's.</summary>
public sealed class BuffModel : Model, ICanReset, ICanSaveLoad, ICanCycle
{
    public OrderedDictionary<int, BuffInfoSO> buffInfoDict = new();

    public OrderedDictionary<int, ActiveBuff> activeBuffs = new();

    public override void OnSetup() => Initialize();

    public void Initialize()
    {
        var infos = AssetsUtil.GetBuffInfoArray();
        var dict = new OrderedDictionary<int, BuffInfoSO>(infos.Length);
        foreach (var info in infos) dict.Add(info.id, info);
        buffInfoDict = dict;
        activeBuffs = new OrderedDictionary<int, ActiveBuff>();
    }

    public bool TryGetInfo(int id, out BuffInfoSO info) => buffInfoDict.TryGetValue(id, out info!);

    public bool TryGetActive(int id, out ActiveBuff buff) => activeBuffs.TryGetValue(id, out buff!);

    public bool TryRemoveActive(int id) => activeBuffs.Remove(id);

    /// <summary>Puts a buff in effect under its id, replacing any buff of that id.</summary>
    public void AddActive(ActiveBuff buff) => activeBuffs[buff.ID] = buff;

    /// <summary>
    /// Only the speed charge outlives a level-up, with its count and time. The others are dropped without
    /// touching their modifiers: the level-up empties every modifier set anyway.
    /// </summary>
    public void Cycle()
    {
        var kept = new OrderedDictionary<int, ActiveBuff>();
        if (activeBuffs.TryGetValue(BuffID.SpeedCharge, out var speedCharge)) kept.Add(BuffID.SpeedCharge, speedCharge);
        activeBuffs = kept;
    }

    public void Save(SaveProfile profile)
    {
        var saves = new List<BuffSave>(activeBuffs.Count);
        foreach (var buff in activeBuffs.Values)
        {
            if (buff.count <= 0) continue;
            saves.Add(new BuffSave(buff.ID, buff.count, buff.remainingTime));
        }
        profile.activeBuffs = saves.ToArray();
    }

    /// <summary>
    /// Replaces the active buffs with the saved ones; a record with no stack or an id no longer in the table
    /// is dropped. Their modifiers come back with the recovery that follows every load.
    /// </summary>
    public void Load(SaveProfile profile)
    {
        activeBuffs = new OrderedDictionary<int, ActiveBuff>();
        if (profile.activeBuffs is null) return;
        foreach (var save in profile.activeBuffs)
        {
            if (save.count <= 0 || !buffInfoDict.TryGetValue(save.id, out var info)) continue;
            activeBuffs[info.id] = new ActiveBuff(info, save.count, save.remainingTime);
        }
    }
}
