/*
 * Pulls the figures from the game through a StatsQuery and copies them into labels, so a change in
 * the game shows only at the next refresh. OnStart fills the labels without waiting for the timer;
 * after that OnUpdate feeds it the frame time and calls UpdateStats whenever Pass returns true.
 */
using System.Globalization;
using Quillane.Architectures;
using Quillane.Misc;
using Quillane.Queries;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>The eleven figures of the statistics sheet, written at start and then once a second.</summary>
public class StatsViewController : Component
{
    public const float UPDATE_STATS_INTERVAL = 1.0f;

    public Label? bitsInStorageText;
    public Label? bitsInLevelText;
    public Label? bitsPerSecondText;
    public Label? bitsPerTapText;
    public Label? generatorsOwnedText;
    public Label? offlineGainsRateText;
    public Label? maxOfflineTimeText;
    public Label? evolutionBuffText;
    public Label? totalPlaytimeText;
    public Label? currentLevelPlaytimeText;
    public Label? totalOfflineTimeText;

    public readonly JobTimer updateStatsTimer = new(UPDATE_STATS_INTERVAL, false, true);

    protected override void OnStart() => UpdateStats();

    protected override void OnUpdate()
    {
        if (updateStatsTimer.Pass(Time.DeltaTime)) UpdateStats();
    }

    public void UpdateStats()
    {
        // One answer fills all the labels, so a refresh asks the game once, not once per figure.
        var s = GameApp.Instance.Ask(new StatsQuery());
        Set(bitsInStorageText, Notation.Show(s.BitsInStorage, true, "G3"));
        Set(bitsInLevelText, Notation.Show(s.BitsInLevel, true, "G3"));
        Set(bitsPerSecondText, Notation.Show(s.BitsPerSecond, false, "G3"));
        Set(bitsPerTapText, Notation.Show(s.BitsPerTap, true, "G3"));
        // The invariant culture keeps the count's format independent of the system locale; the
        // values below arrive as text and are shown unchanged.
        Set(generatorsOwnedText, s.BitsGeneratorCount.ToString(CultureInfo.InvariantCulture));
        Set(offlineGainsRateText, s.OfflineRate);
        Set(maxOfflineTimeText, s.OfflineMaxValidTime);
        Set(evolutionBuffText, s.EvolutionBuff);
        Set(totalPlaytimeText, s.TotalPlaytime);
        Set(currentLevelPlaytimeText, s.CurrentLevelPlaytime);
        Set(totalOfflineTimeText, s.TotalOfflineTime);
    }

    /// <summary>
    /// Skips a label left null, so a layout without it still gets the other figures.
    /// </summary>
    private static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
