/*
 * Builds one snapshot of the player's figures by reading several models and the offline system
 * when Run is called. Nothing is cached, so a result keeps its numbers until the query is run
 * again. Numeric figures are passed on raw, while the rate, the times and the evolution buff
 * arrive as finished text.
 */
using System.Globalization;
using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Misc;
using Quillane.Models;
using Quillane.Systems;

namespace Quillane.Queries;

/// <summary>Gathers the statistics sheet's figures at this moment; play times include the running stretch.</summary>
public sealed class StatsQuery : Query<StatsQueryResult>
{
    public const string NoEvolutionBuff = "N/A";

    public override StatsQueryResult Run()
    {
        var currency = FindModel<CurrencyModel>();
        var generators = FindModel<GeneratorModel>();
        var offline = FindSystem<OfflineSystem>();
        var profile = FindModel<ProfileModel>();
        // The offline rate is a fraction shown as a percentage with one decimal in the current
        // culture, so 0.5 reads as 50.0 percent.
        return new StatsQueryResult(
            BitsInStorage: currency.Bits.Value,
            BitsInLevel: currency.BitsInLevel.Value,
            BitsPerSecond: FindModel<ProductivityModel>().Productivity.Value,
            BitsPerTap: FindModel<TapModel>().production,
            BitsGeneratorCount: generators.GetGeneratorsCount(),
            OfflineRate: string.Format(CultureInfo.CurrentCulture, "{0:P1}", offline.currentRate),
            OfflineMaxValidTime: offline.GetMaxValidTime(),
            EvolutionBuff: EvolutionBuffText(),
            TotalPlaytime: profile.GetTotalPlaytimeString(),
            CurrentLevelPlaytime: profile.GetCurrentLevelPlaytimeString(),
            TotalOfflineTime: profile.GetTotalOfflineTimeString());
    }

    /// <summary>"x 8 (Rank 3)", "x 1.6 (Rank 1)": the evolution buff's factor and its stack count, or "N/A" without it.</summary>
    private string EvolutionBuffText()
    {
        // No active buff means no factor or rank to format, so the fixed text is returned before
        // buff is read.
        if (!FindModel<BuffModel>().TryGetActive(BuffID.Evolution, out var buff)) return NoEvolutionBuff;
        return string.Format(CultureInfo.InvariantCulture, "x {0} (Rank {1})",
            FactorFormat.ToText(buff.BuffValue), buff.count);
    }
}
