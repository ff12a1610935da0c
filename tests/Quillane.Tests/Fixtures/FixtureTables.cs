using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.ScriptObjects;
using Quillane.Structs;

namespace Quillane.Tests.Fixtures;

/// <summary>
/// A small hand-made set of designer tables for rule tests. Add what a test needs and nothing more; the
/// defaults give a plain generator (10 bits, 1 bit/s, 1 s cycle, price ×1.15 per unit) and an upgrade that
/// exists in every storyline from level 0 with no conditions.
/// <para>
/// The records built here are only a description: <see cref="ToSource"/> writes them out as the JSON the game
/// reads (references as ids) and the game's own loader reads them back, so a container sees loaded entries,
/// never these objects. Look entries up by id. Tables without a builder can be added as raw JSON with
/// <see cref="Table"/>; every table left out is empty.
/// </para>
/// </summary>
public sealed class FixtureTables
{
    public readonly List<GeneratorTypeSO> generators = new();
    public readonly List<UpgradeInfoSO> upgrades = new();
    public readonly List<UpgradeCostMultiplierSO> costMultipliers = new();
    public readonly List<TaskInfoSO> tasks = new();
    public readonly List<RareItemInfoSO> rareItems = new();
    public readonly List<BuffInfoSO> buffs = new();
    private readonly Dictionary<string, string> raw = new();

    private static readonly string[] allTables =
    [
        AssetsUtil.GeneratorTypeList, AssetsUtil.UpgradeInfoList, AssetsUtil.TaskInfoList,
        AssetsUtil.RareItemInfoList, AssetsUtil.BuffInfoList, UpgradeCostMultiplierSO.TABLE_NAME,
    ];

    /// <summary>Adds (or replaces) a table as its JSON text, e.g. <c>{ "list": [ ... ] }</c>.</summary>
    public FixtureTables Table(string name, string json)
    {
        raw[name] = json;
        return this;
    }

    /// <summary>The tables as the game's loader reads them.</summary>
    public MemoryTableSource ToSource()
    {
        var source = new MemoryTableSource();
        foreach (var name in allTables)
        {
            source.With(name, "{\"list\":[]}");
        }
        source.With(AssetsUtil.GeneratorTypeList, Write(generators));
        source.With(AssetsUtil.UpgradeInfoList, Write(upgrades));
        source.With(UpgradeCostMultiplierSO.TABLE_NAME, Write(costMultipliers));
        source.With(AssetsUtil.TaskInfoList, Write(tasks));
        source.With(AssetsUtil.RareItemInfoList, Write(rareItems));
        source.With(AssetsUtil.BuffInfoList, Write(buffs));
        foreach (var (name, json) in raw)
        {
            source.With(name, json);
        }
        return source;
    }

    public TableSet Load() => new(ToSource());

    /// <summary>A price factor of upgrades, added to its table on first use.</summary>
    public UpgradeCostMultiplierSO CostMultiplier(int id, double multiplier)
    {
        var found = costMultipliers.Find(c => c.id == id);
        if (found == null)
        {
            found = new UpgradeCostMultiplierSO { id = id, multiplier = multiplier };
            costMultipliers.Add(found);
        }
        return found;
    }

    public GeneratorTypeSO Generator(int id, double cost = 10, double productivity = 1, float workTime = 1,
        float costCoefficient = 1.15f, string? name = null)
    {
        var type = new GeneratorTypeSO
        {
            id = id,
            generatorName = name ?? $"Gen{id}",
            pluralName = (name ?? $"Gen{id}") + "s",
            generatorIcon = $"art/gen{id}.svg",
            generatorDescription = $"Unlocks {name ?? $"Gen{id}"}",
            initialData = new GeneratorData
            {
                cost = cost,
                productivity = productivity,
                workTime = workTime,
                costCoefficient = costCoefficient,
            },
        };
        generators.Add(type);
        return type;
    }

    public UpgradeInfoSO Upgrade(int id, UpgradeType type, GeneratorTypeSO? target = null,
        ModifierType modifierType = ModifierType.None, float modifierValue = 0, double cost = 0,
        Action<UpgradeInfoSO>? configure = null)
    {
        var info = new UpgradeInfoSO
        {
            id = id,
            upgradeLevel = 1,
            upgradeName = $"Upgrade{id}",
            upgradeIcon = $"art/upgrade{id}.svg",
            upgradeType = type,
            targetGeneratorType = target,
            modifierType = modifierType,
            modifierValue = modifierValue,
            cost = cost,
            InStorylines = [Storylines.Main, Storylines.Blue, Storylines.Red],
        };
        if (type is UpgradeType.GeneratorSpeedModifier or UpgradeType.GeneratorProductionModifier)
        {
            info.costMultiplier = CostMultiplier(1, 1);
        }
        configure?.Invoke(info);
        upgrades.Add(info);
        return info;
    }

    /// <summary>An assistant upgrade: every <paramref name="baseCount"/> of <paramref name="assisting"/> raise
    /// <paramref name="target"/>'s production by <paramref name="buffRate"/>.</summary>
    public UpgradeInfoSO Assistant(int id, GeneratorTypeSO target, GeneratorTypeSO assisting, int baseCount,
        float buffRate, double cost = 0) =>
        Upgrade(id, UpgradeType.GeneratorAssistant, target, cost: cost, configure: u => u.generatorAssistant =
            new UpgradeGeneratorAssistant { targetGeneratorType = assisting, baseCount = baseCount, buffRate = buffRate });

    /// <summary>A task named "Task{id}", in the <c>Main</c> storyline at level 0 unless told otherwise.</summary>
    public TaskInfoSO Task(int id, TaskType type, double requiredValue = 1, int visibleLevel = 0,
        Storylines[]? storylines = null, TaskInfoSO[]? dependencies = null, UpgradeInfoSO? upgrade = null,
        GeneratorTypeSO? generator = null)
    {
        var info = new TaskInfoSO
        {
            id = id,
            taskName = $"Task{id}",
            taskType = type,
            requiredValue = requiredValue,
            visibleLevel = visibleLevel,
            inStorylines = [.. storylines ?? [Storylines.Main]],
            dependencies = dependencies ?? [],
            requiredUpgrade = upgrade,
            requiredGenerator = generator,
        };
        tasks.Add(info);
        return info;
    }

    /// <summary>A generator booster offered in every storyline from level 0 unless told otherwise.</summary>
    public RareItemInfoSO RareItem(int id, GeneratorTypeSO target, float speed = 2f, float rate = 0.02f,
        int minCycleLevel = 0, Storylines[]? storylines = null)
    {
        var info = new RareItemInfoSO
        {
            id = id,
            itemName = $"Item{id}",
            itemIcon = $"art/rare{id}.svg",
            targetGenerator = target,
            generatorBooster = new GeneratorBoosterSO { speedBoosterMultiplier = speed, productionBoosterRate = rate },
            minCycleLevel = minCycleLevel,
            inStorylines = [.. storylines ?? [Storylines.Main, Storylines.Blue, Storylines.Red]],
        };
        rareItems.Add(info);
        return info;
    }

    public BuffInfoSO Buff(int id, BuffType type, ModifierType modifierType, float value, bool temporary = false,
        bool stackable = false, float duration = 0, float maxDuration = 0)
    {
        var info = new BuffInfoSO
        {
            id = id,
            buffName = $"Buff{id}",
            buffType = type,
            modifierType = modifierType,
            modifierValue = value,
            isTemporary = temporary,
            isStackable = stackable,
            duration = duration,
            maxDuration = maxDuration,
        };
        buffs.Add(info);
        return info;
    }

    private static string Write<T>(List<T> entries) =>
        new JsonObject { ["list"] = new JsonArray(entries.Select(e => WriteValue(e, topLevel: true)).ToArray()) }
            .ToJsonString();

    // Designer records as the loader expects them: public fields by name, enumerations by name, entries of
    // other tables as their ids, other records inline, unset
    // fields left out.
    private static JsonNode? WriteValue(object? value, bool topLevel = false)
    {
        switch (value)
        {
            case null:
                return null;
            case string text:
                return JsonValue.Create(text);
            case Enum e:
                return JsonValue.Create(e.ToString());
            case bool or int or float or double:
                return JsonValue.Create(value);
            case IEnumerable items:
                return new JsonArray(items.Cast<object?>().Select(i => WriteValue(i)).ToArray());
        }
        var type = value.GetType();
        if (!topLevel && type.GetCustomAttribute<DesignerTableAttribute>() != null)
        {
            return JsonValue.Create((int)type.GetField("id")!.GetValue(value)!);
        }
        var node = new JsonObject();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetValue(value) is { } fieldValue)
            {
                node[field.Name] = WriteValue(fieldValue);
            }
        }
        return node;
    }
}
