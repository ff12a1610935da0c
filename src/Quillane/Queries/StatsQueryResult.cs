namespace Quillane.Queries;

/// <summary>A snapshot of the figures on the statistics sheet; the sheet only displays it.</summary>
public readonly record struct StatsQueryResult(
    double BitsInStorage,
    double BitsInLevel,
    double BitsPerSecond,
    double BitsPerTap,
    int BitsGeneratorCount,
    string OfflineRate,
    string OfflineMaxValidTime,
    string EvolutionBuff,
    string TotalPlaytime,
    string CurrentLevelPlaytime,
    string TotalOfflineTime);
