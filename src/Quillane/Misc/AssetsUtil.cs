using Quillane.Misc.Tables;
using Quillane.ScriptObjects;

namespace Quillane.Misc;

/// <summary>
/// The one place the designer tables are loaded. Each getter loads its table on first use (once per run,
/// cached until the process ends) and returns a new array over the shared entries, in table order.
/// <para>
/// Tests point it elsewhere: <see cref="UseTables(TableSet)"/> for the current test only (safe with tests running in
/// parallel; the scope follows the calling code, async continuations included), or <see cref="UseSource"/>
/// and <see cref="ResetCaches"/> for the whole process.
/// </para>
/// </summary>
public static class AssetsUtil
{
    public const string GeneratorTypeList = "GeneratorTypeList";
    public const string UpgradeInfoList = "UpgradeInfoList";
    public const string TaskInfoList = "TaskInfoList";
    public const string RareItemInfoList = "RareItemInfoList";
    public const string BuffInfoList = "BuffInfoList";
    public const string AchievementInfoList = "AchievementInfoList";

    private static readonly AsyncLocal<TableSet?> scoped = new();
    private static readonly Lock gate = new();
    private static ITableSource? source;
    private static TableSet? tables;

    /// <summary>The tables in use here: the current scope's, or the game's.</summary>
    public static TableSet Tables
    {
        get
        {
            if (scoped.Value is { } local) return local;
            lock (gate) return tables ??= new TableSet(source ??= DefaultSource());
        }
    }

    public static GeneratorTypeSO[] GetGeneratorTypeArray() => Tables.GetArray<GeneratorTypeSO>();
    public static UpgradeInfoSO[] GetUpgradeInfoArray() => Tables.GetArray<UpgradeInfoSO>();
    public static TaskInfoSO[] GetTaskInfoArray() => Tables.GetArray<TaskInfoSO>();
    public static RareItemInfoSO[] GetRareItemInfoArray() => Tables.GetArray<RareItemInfoSO>();
    public static BuffInfoSO[] GetBuffInfoArray() => Tables.GetArray<BuffInfoSO>();

    /// <summary>The achievements: content like the five tables, but read only by the records, never by a rule.</summary>
    public static AchievementInfoSO[] GetAchievementInfoArray() => Tables.GetArray<AchievementInfoSO>();

    /// <summary>Any table by its entry type.</summary>
    public static T[] GetArray<T>() where T : class => Tables.GetArray<T>();

    /// <summary>Uses <paramref name="set"/> for the calling code until the returned scope is disposed.</summary>
    public static TableScope UseTables(TableSet set)
    {
        var previous = scoped.Value;
        scoped.Value = set;
        return new TableScope(() => scoped.Value = previous);
    }

    /// <summary>Uses fresh tables over <paramref name="tableSource"/> for the calling code until disposed.</summary>
    public static TableScope UseTables(ITableSource tableSource) => UseTables(new TableSet(tableSource));

    /// <summary>Reads the game's tables from <paramref name="tableSource"/> from now on, loading them anew.</summary>
    public static void UseSource(ITableSource tableSource)
    {
        lock (gate)
        {
            source = tableSource;
            tables = null;
        }
    }

    /// <summary>Forgets every loaded table and goes back to the game's own content.</summary>
    public static void ResetCaches()
    {
        lock (gate)
        {
            source = null;
            tables = null;
        }
    }

    private static ITableSource DefaultSource() => new ResourceTableSource();
}
