using System.Globalization;
using Quillane.Misc.Tables;
using Quillane.Structs;

namespace Quillane.ScriptObjects;

/// <summary>One rare item of the rare item table. Every item so far boosts one generator type for good.</summary>
[DesignerTable("RareItemInfoList")]
public sealed class RareItemInfoSO
{
    public int id;
    public string itemName = "";

    /// <summary>Shown for item types that have no description of their own.</summary>
    public string itemDescription = "";

    /// <summary>Sprite name; also handed to the boosted generator for its card.</summary>
    public string itemIcon = "";

    /// <summary>The item is offered only while the current storyline is one of these.</summary>
    public List<Storylines> inStorylines = new();

    public GeneratorTypeSO targetGenerator = null!;
    public RareItemType itemType;
    public GeneratorBoosterSO generatorBooster = null!;

    /// <summary>The item is offered only from this level on.</summary>
    public int minCycleLevel;

    public string GetDescription()
    {
        if (itemType != RareItemType.GeneratorBooster) return itemDescription;
        var name = targetGenerator.generatorName;
        return string.Format(CultureInfo.InvariantCulture, "{0} speed x{1} permanently. ",
                   name, generatorBooster.speedBoosterMultiplier)
               + "Each " + name + " gains extra "
               + string.Format(CultureInfo.InvariantCulture, "{0} of the total BpS per second.",
                   generatorBooster.productionBoosterRate);
    }
}
