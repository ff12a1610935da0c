using Quillane.Architectures;
using Quillane.Buffs;
using Quillane.Interfaces;
using Quillane.Models;
using Quillane.ScriptObjects;

namespace Quillane.Systems;

/// <summary>
/// Adds, stacks, extends and expires buffs, and keeps each buff's one modifier entry in step with its count.
/// Buff time passes only on the fixed steps of the main screen; time away is charged by the offline gains.
/// </summary>
public sealed class BuffSystem : GameSystem, INeedRecover
{
    private ModifierSystem modifierSystem = null!;
    private BuffModel buffModel = null!;

    // Reused on every fixed step so that letting time pass allocates nothing.
    private readonly List<ActiveBuff> snapshot = new();

    public override void OnSetup()
    {
        modifierSystem = App.FindSystem<ModifierSystem>();
        buffModel = App.FindModel<BuffModel>();
    }

    /// <summary>
    /// An active non-stackable buff gains <c>duration</c> (up to <c>maxDuration</c>) and keeps its count and
    /// modifier; an active stackable one gains stacks and keeps its time. A buff not in the table is ignored.
    /// </summary>
    public void AddBuff(int id, int count)
    {
        if (buffModel.TryGetActive(id, out var buff))
        {
            if (!buff.IsStackable)
            {
                buff.remainingTime = MathF.Min(buff.info.maxDuration, buff.remainingTime + buff.info.duration);
                return;
            }
            buff.count += count;
        }
        else
        {
            if (!buffModel.TryGetInfo(id, out var info)) return;
            buff = new ActiveBuff(info, count, info.duration);
            buffModel.AddActive(buff);
        }
        ApplyBuff(buff, true, false);
    }

    /// <summary>Takes stacks off; the last one removes the buff together with its modifier entry.</summary>
    public void RemoveBuff(ActiveBuff buff, int count)
    {
        buff.count -= count;
        if (buff.count <= 0)
        {
            buff.count = 0;
            buffModel.TryRemoveActive(buff.ID);
            ApplyBuff(buff, true, true);
        }
        else
        {
            ApplyBuff(buff, true, false);
        }
    }

    /// <summary>
    /// Runs over a snapshot, so expiring buffs may be removed on the way. The time of a stack that ran out
    /// is not restored, so an expired stackable buff loses one stack per step until it is gone.
    /// </summary>
    public void OnTimePass(float deltaTime)
    {
        if (buffModel.activeBuffs.Count == 0) return;
        snapshot.Clear();
        snapshot.AddRange(buffModel.activeBuffs.Values);
        try
        {
            foreach (var buff in snapshot)
            {
                if (!buff.IsTemporary) continue;
                buff.remainingTime -= deltaTime;
                if (buff.remainingTime <= 0f) RemoveBuff(buff, 1);
            }
        }
        finally
        {
            snapshot.Clear();
        }
    }

    /// <summary>Writes (or with <paramref name="isRemove"/> removes) the buff's entry in the set its type feeds.</summary>
    public void ApplyBuff(ActiveBuff buff, bool sendEvent, bool isRemove)
    {
        var value = buff.BuffValue;
        var modifierId = buff.ModifierId;
        var type = buff.info.modifierType;
        switch (buff.Type)
        {
            case BuffType.GeneratorSpeedModifier:
                modifierSystem.UpdateGlobalGeneratorSpeed(modifierId, type, value, sendEvent, isRemove);
                break;
            case BuffType.GeneratorProductionModifier:
                modifierSystem.UpdateGlobalGeneratorProduction(modifierId, type, value, sendEvent, isRemove);
                break;
            case BuffType.TapProductionModifier:
                modifierSystem.UpdateTapProduction(modifierId, type, value, sendEvent, isRemove);
                break;
            case BuffType.TapRateModifier:
                modifierSystem.UpdateTapRate(modifierId, type, value, sendEvent, isRemove);
                break;
        }
    }

    /// <summary>Puts every active buff's modifier back, silently: the recovery recomputes production after.</summary>
    public void OnDataRecover()
    {
        foreach (var buff in buffModel.activeBuffs.Values) ApplyBuff(buff, false, false);
    }
}
