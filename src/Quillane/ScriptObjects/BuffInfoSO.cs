using Quillane.Misc;
using Quillane.Misc.Tables;

namespace Quillane.ScriptObjects;

/// <summary>One buff of the buff table: what it boosts, by how much per stack, and for how long.</summary>
[DesignerTable("BuffInfoList")]
public sealed class BuffInfoSO
{
    public int id;

    /// <summary>Sprite name.</summary>
    public string icon = "";
    public string buffName = "";
    public string buffDescription = "";
    public BuffType buffType;

    /// <summary><c>Multiplier</c> compounds the value per stack; any other type multiplies it by the count.</summary>
    public ModifierType modifierType;

    /// <summary>The value of one stack.</summary>
    public float modifierValue;

    /// <summary>The buff loses time and expires.</summary>
    public bool isTemporary;

    /// <summary>Adding an active stackable buff raises its count; adding any other active buff extends its time.</summary>
    public bool isStackable;

    /// <summary>Seconds of a new buff, and the seconds one more charge adds to a non-stackable one.</summary>
    public float duration;

    /// <summary>The most time a non-stackable buff can hold; the full mark of the booster battery.</summary>
    public float maxDuration;
}
