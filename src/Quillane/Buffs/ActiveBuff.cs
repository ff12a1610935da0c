using Quillane.Misc;
using Quillane.ScriptObjects;

namespace Quillane.Buffs;

/// <summary>One buff in effect. Owned by <c>BuffModel</c>; its designer record is shared.</summary>
public sealed class ActiveBuff
{
    public ActiveBuff(BuffInfoSO info, int count, float remainingTime)
    {
        this.info = info;
        this.count = count;
        this.remainingTime = remainingTime;
    }

    public readonly BuffInfoSO info;

    /// <summary>The stack count; at least 1 while the buff is active.</summary>
    public int count;

    /// <summary>Seconds left. May dip below 0 for the fixed step that removes the buff.</summary>
    public float remainingTime;

    public int ID => info.id;

    /// <summary>Each buff owns exactly one modifier entry under this id, whatever its count.</summary>
    public string ModifierId => $"buff_{info.id}";

    public BuffType Type => info.buffType;

    public ModifierType ModifierType => info.modifierType;

    public bool IsTemporary => info.isTemporary;

    public bool IsStackable => info.isStackable;

    /// <summary>
    /// The value the modifier entry carries: a multiplier compounds per stack (v to the power of the count),
    /// anything else scales linearly with the count. Held at the float range, never infinite.
    /// </summary>
    public float BuffValue => ModifierManger.Finite(info.modifierType == ModifierType.Multiplier
        ? MathF.Pow(info.modifierValue, count)
        : info.modifierValue * count);
}
