/*
 * Opens the statistics sheet through PanelService and checks what its labels show, when they are
 * rewritten, how an empty figure is marked, and that the close button works. Model values are set
 * before the sheet opens, because it takes its figures when it starts and then only at intervals.
 * UIPanels.RegisterAll comes before each Open so that PanelService knows the panel.
 */
using Quillane.Misc;
using Quillane.Models;
using Quillane.Queries;
using Quillane.Views.UI;
using Quillane.Views.UI.Panels;
using ZaroRedUzur;

namespace Quillane.Views.Tests.UI;

public class StatsSheetTests
{
    [Fact]
    public void The_sheet_writes_the_eleven_figures_when_it_starts_and_then_once_a_second()
    {
        using var f = new UiViewFixture();
        UIPanels.RegisterAll();
        var currency = f.App.FindModel<CurrencyModel>();
        currency.Bits.Value = 1234567;
        currency.BitsInLevel.Value = 7654321;
        f.App.FindModel<ProductivityModel>().Productivity.Value = 42.5;
        f.App.FindModel<TapModel>().production = 3;

        var sheet = PanelService.Open<StatsUI>(PanelLevel.Common);
        f.Host.Step();
        var view = sheet.Node.GetComponentInChildren<StatsViewController>()!;

        // The rate and time texts are expected exactly as the query gives them, so for those rows
        // the test proves that each lands in the right label, not that the query computes it
        // correctly.
        var s = f.App.Ask(new StatsQuery());
        var expected = new (Label? label, string text)[]
        {
            (view.bitsInStorageText, Utils.DoubleToString(1234567, true, "G3")),
            (view.bitsInLevelText, Utils.DoubleToString(7654321, true, "G3")),
            (view.bitsPerSecondText, Utils.DoubleToString(42.5, false, "G3")),
            (view.bitsPerTapText, Utils.DoubleToString(3, true, "G3")),
            (view.generatorsOwnedText, "0"),
            (view.offlineGainsRateText, s.OfflineRate),
            (view.maxOfflineTimeText, s.OfflineMaxValidTime),
            (view.evolutionBuffText, StatsQuery.NoEvolutionBuff),
            (view.totalPlaytimeText, s.TotalPlaytime),
            (view.currentLevelPlaytimeText, s.CurrentLevelPlaytime),
            (view.totalOfflineTimeText, s.TotalOfflineTime),
        };
        Assert.All(expected, e => Assert.Equal(e.text, e.label!.Text));
        // Each figure has a row of its own.
        Assert.Equal(11, expected.Select(e => e.label!.Node).Distinct().Count());

        // The sheet does not follow the model at once. After 0.9 s the old figure must still
        // stand, and the further 0.15 s brings the wait to 1.05 s, just past the one-second
        // refresh.
        currency.Bits.Value = 9;
        f.Host.StepSeconds(0.9);
        Assert.Equal(Utils.DoubleToString(1234567, true, "G3"), view.bitsInStorageText!.Text);
        f.Host.StepSeconds(0.15);
        Assert.Equal(Utils.DoubleToString(9, true, "G3"), view.bitsInStorageText.Text);
    }

    [Theory]
    [InlineData(0, true)]   // before the first offline upgrade the longest offline earning is the empty text
    [InlineData(2, false)]
    public void An_empty_figure_is_written_as_it_is_and_marked_none_beside_it(int offlineLevel, bool empty)
    {
        using var f = new UiViewFixture();
        UIPanels.RegisterAll();
        f.App.FindModel<OfflineModel>().offlineModifilerLevel = offlineLevel;
        // Applied before the sheet opens, so that its first write already reflects the chosen
        // offline level.
        f.App.FindSystem<Quillane.Systems.OfflineSystem>().ApplyModifiers();

        var sheet = PanelService.Open<StatsUI>(PanelLevel.Common);
        f.Host.Step(2);
        var view = sheet.Node.GetComponentInChildren<StatsViewController>()!;

        Assert.Equal(f.App.Ask(new StatsQuery()).OfflineMaxValidTime, view.maxOfflineTimeText!.Text);
        Assert.Equal(empty, view.maxOfflineTimeText.Text.Length == 0);
        var none = view.maxOfflineTimeText.Node.Parent!.Find("None")!;
        Assert.Equal(empty, none.ActiveSelf);
        Assert.Equal(StatsUIBuilder.NoneText, none.GetComponent<Label>()!.Text);
        // A control for both cases: a figure that has text keeps its own marker hidden, even while
        // the offline time beside it is marked as empty.
        Assert.False(view.bitsInStorageText!.Node.Parent!.Find("None")!.ActiveSelf);
    }

    [Fact]
    public void The_close_button_slides_the_sheet_out()
    {
        using var f = new UiViewFixture();
        UIPanels.RegisterAll();
        var sheet = PanelService.Open<StatsUI>(PanelLevel.Common);
        // The click comes 0.4 s after opening, and PanelService must report the sheet closed
        // within 0.15 s of it, so a close that takes longer to register fails here.
        f.Host.StepSeconds(0.4);

        f.Host.Click(sheet.CloseButton!.Node);
        f.Host.StepSeconds(0.15);

        Assert.False(PanelService.IsOpen(StatsUI.Name));
    }
}
