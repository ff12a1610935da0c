using System.Globalization;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Structs;

namespace Quillane.ScriptObjects;

/// <summary>One task of the task table. Shared designer data: never changed at run time.</summary>
[DesignerTable("TaskInfoList")]
public sealed class TaskInfoSO : ICheckedRecord
{
    public int id;
    public string taskName = "";
    public TaskType taskType;

    /// <summary>The target of the measure, and the divisor of the progress ratio for every type.</summary>
    public double requiredValue;

    /// <summary>For <see cref="TaskType.UnlockUpgrade"/>: the upgrade to unlock.</summary>
    public UpgradeInfoSO? requiredUpgrade;

    /// <summary>For <see cref="TaskType.BuyBitGenerators"/>: the generator to own.</summary>
    public GeneratorTypeSO? requiredGenerator;

    /// <summary>The tasks that must be completed before this one starts.</summary>
    public TaskInfoSO[] dependencies = [];

    public List<Storylines> inStorylines = new();

    /// <summary>The level at which the task is shown; <c>MAX_LEVEL</c> marks the tasks that repeat from then on.</summary>
    public int visibleLevel;

    /// <summary>An upgrade task names its upgrade, a generator task its generator.</summary>
    public (string field, string problem)? Check() => taskType switch
    {
        TaskType.UnlockUpgrade when requiredUpgrade is null => (nameof(requiredUpgrade), "an UnlockUpgrade task needs the upgrade to unlock"),
        TaskType.BuyBitGenerators when requiredGenerator is null => (nameof(requiredGenerator), "a BuyBitGenerators task needs the generator to buy"),
        _ => null,
    };

    public string GetDescription()
    {
        switch (taskType)
        {
            case TaskType.GenerateBits:
                return "Produce " + Notation.Show(requiredValue, true, "G3") + " Bits";
            case TaskType.TapBits:
                return "Produce " + Notation.Show(requiredValue, true, "G3") + " Bits By Tapping";
            case TaskType.UnlockUpgrade:
                return "Unlock Upgrade: " + (requiredUpgrade?.GetName() ?? "");
            case TaskType.BuyBitGenerators:
                if (requiredGenerator is null) return "";
                return string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}",
                    requiredGenerator.buyActionText,
                    requiredValue.ToString(CultureInfo.InvariantCulture),
                    requiredGenerator.GetName((int)requiredValue));
            default:
                return "";
        }
    }
}
