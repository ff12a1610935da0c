/*
 * Drives the saves sheet as a player would, with clicks and keys on a headless host, over a real
 * keeper and data folder. The constructor launches a new game and hands it to the static GameApp
 * instance and SavesUI.Keeper; Dispose clears both before it removes the folder. Each test keeps
 * points through the keeper, opens the sheet, then steps the host after each input so the
 * interface can settle before labels, models and points are checked.
 */
using Quillane.Architectures;
using Quillane.Desktop.Services;
using Quillane.Models;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Services;

/// <summary>The saves sheet on the headless host, over the desktop's keeper and a data folder on disk.</summary>
[Collection(KitWorldCollection.Name)]
public sealed class SavesSheetTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("quillane-sheet-").FullName;
    private readonly KeptGame game;

    /// <summary>
    /// The sheet is opened by name and gets no arguments, so both statics must be set before Open
    /// is called.
    /// </summary>
    public SavesSheetTests()
    {
        game = KeptGame.Launch(Path.Combine(root, "data"));
        GameApp.SetInstance(game.App);
        SavesUI.Keeper = game.Keeper;
    }

    /// <summary>
    /// Reads only labels on active nodes, because a text on a hidden node is not something the
    /// player sees.
    /// </summary>
    private IEnumerable<string> Texts() => World.Current.FindAll<Label>().Where(l => l.Node.ActiveInHierarchy).Select(l => l.Text);

    private void Open()
    {
        PanelService.Open(SavesUI.Name, PanelLevel.Common);
        game.Host.StepSeconds(1);
    }

    [Fact]
    public void The_sheet_lists_the_points_newest_first_and_tells_what_export_and_a_refused_import_did()
    {
        game.App.FindModel<CurrencyModel>().AddBits(12);
        game.Keeper.KeepGame(RestorePointKind.BeforeLevelUp);
        // One minute between the points gives the cards different times, 18:00 and 18:01 UTC, and
        // so makes their order visible.
        game.Clock.Advance(60);
        game.App.FindModel<CurrencyModel>().AddBits(1000);
        game.Keeper.KeepGame(RestorePointKind.Rolling);
        Open();

        var cards = World.Current.FindAll<RestorePointCardUI>().Where(c => c.Node.ActiveInHierarchy).ToList();
        // Shown in the player's own time.
        string At(int minute) => new DateTime(2026, 12, 24, 18, minute, 0, DateTimeKind.Utc).ToLocalTime().ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal([At(1) + " · During play", At(0) + " · Before level-up"], cards.Select(c => c.WhenText!.Text));
        // The newer point has 12 + 1000 = 1,012 bits and comes first, the older one has the 12 it
        // was kept with.
        Assert.Equal(["Level 0 · No storyline yet · 1,012 bits", "Level 0 · No storyline yet · 12 bits"], cards.Select(c => c.WhatText!.Text));
        Assert.Contains(Texts(), t => t.StartsWith("Restore points are kept in " + game.Transfer.Points.Folder, StringComparison.Ordinal));

        game.Host.Click("ExportButton");
        game.Host.StepSeconds(0.5);
        Assert.Contains(Texts(), t => t.StartsWith("Exported to " + Path.GetFullPath(game.Transfer.ExportFolder), StringComparison.Ordinal));
        Assert.StartsWith(SaveFileCodec.ClipboardPrefix, game.Clipboard);

        // Closes the popup with the export's result, so the next click goes to the sheet below it.
        game.Host.Key("Escape");
        game.Host.StepSeconds(0.5);
        game.Clipboard = "a shopping list";
        game.Host.Click("ImportButton");
        game.Host.StepSeconds(0.5);
        // A question first, whose default (Enter) is the safe answer.
        Assert.Contains(Texts(), t => t == SavesUI.ImportQuestion);
        // Enter gives the default answer, which cancels. The same import is then asked for again
        // and confirmed, so both answers are tried on one clipboard text.
        game.Host.Key("Enter");
        game.Host.StepSeconds(0.5);
        Assert.DoesNotContain(Texts(), t => t == SavesUI.ImportQuestion);
        Assert.Equal("a shopping list", game.Clipboard);
        game.Host.Click("ImportButton");
        game.Host.StepSeconds(0.5);
        game.Host.Click("ConfirmButton");
        game.Host.StepSeconds(0.5);
        Assert.Contains(Texts(), t => t == "The clipboard was not imported. It is not a Quillane save.");
        // A refused import shows its reason in a popup and must not close the sheet under it.
        Assert.True(PanelService.IsOpen(SavesUI.Name));

        // Esc puts away the popup, then the sheet.
        game.Host.Key("Escape");
        game.Host.StepSeconds(0.5);
        Assert.True(PanelService.IsOpen(SavesUI.Name));
        game.Host.Key("Escape");
        game.Host.StepSeconds(0.5);
        Assert.False(PanelService.IsOpen(SavesUI.Name));
    }

    [Fact]
    public void Restore_asks_first_and_cancelling_changes_nothing()
    {
        // Kept with 0 bits before 500 are added, so the balance alone tells which of the two games
        // is being played.
        game.Keeper.KeepGame(RestorePointKind.BeforeChoice);
        game.App.FindModel<CurrencyModel>().AddBits(500);
        Open();

        // Only one point exists, so there is only one card whose button this name can mean.
        game.Host.Click("RestoreButton");
        game.Host.StepSeconds(0.5);
        Assert.Contains(Texts(), t => t.StartsWith("Go back to the game as it was on ", StringComparison.Ordinal));
        // The destructive answer wears the danger face; the safe one is the main button and Enter presses it.
        var question = PanelService.Find<ConfirmPopupUI>()!;
        Assert.Equal(UIStyle.ButtonDangerFace, question.ConfirmButton!.Node.GetComponent<Image>()!.Sprite);
        Assert.Equal(UIStyle.ButtonFace, question.CancelButton!.Node.GetComponent<Image>()!.Sprite);
        game.Host.Key("Enter");
        game.Host.StepSeconds(0.5);

        // After the cancel the 500 bits are still there and no point has been added.
        Assert.Equal(500, game.App.FindModel<CurrencyModel>().Bits.Value);
        Assert.Single(game.Transfer.Points.List());

        game.Host.Click("RestoreButton");
        game.Host.StepSeconds(0.5);
        game.Host.Click("ConfirmButton");
        game.Host.StepSeconds(0.5);
        Assert.Equal(0, game.App.FindModel<CurrencyModel>().Bits.Value);
        // The second point is the game with 500 bits, kept by the restore before it went back to
        // 0.
        Assert.Equal(2, game.Transfer.Points.List().Count);
    }

    // The popups follow the Numbers choice, and a long path breaks at its separators (the renderer's rule).
    [Fact]
    public void What_a_restore_loaded_is_told_in_the_players_notation()
    {
        // Set before the sheet opens, so its cards, the question and the message after the restore
        // are all written in short names: 8.97e7 reads as 89.7 M.
        Quillane.Misc.Notation.Set(Quillane.Misc.NumberNotation.ShortNames);
        game.App.FindModel<CurrencyModel>().AddBits(8.97e7);
        game.Keeper.KeepGame(RestorePointKind.BeforeChoice);
        game.App.FindModel<CurrencyModel>().AddBits(500);
        Open();
        Assert.Contains(Texts(), t => t.EndsWith("89.7 M bits", StringComparison.Ordinal));

        game.Host.Click("RestoreButton");
        game.Host.StepSeconds(0.5);
        Assert.Contains(Texts(), t => t.Contains("89.7 M bits", StringComparison.Ordinal));
        game.Host.Click("ConfirmButton");
        game.Host.StepSeconds(1);

        Assert.Contains(Texts(), t => t.StartsWith("Restored the game of ", StringComparison.Ordinal) && t.Contains("89.7 M bits", StringComparison.Ordinal));
        // Looks for the exponent form of the same number, which would show that some text had
        // passed the chosen notation by.
        Assert.DoesNotContain(Texts(), t => t.Contains("e07", StringComparison.Ordinal));
    }

    /// <summary>
    /// The statics are cleared first, so nothing reaches the game through them once it is released,
    /// and the folder goes last, when the game no longer uses it.
    /// </summary>
    public void Dispose()
    {
        SavesUI.Keeper = null;
        GameApp.ResetInstance();
        game.Dispose();
        World.Reset();
        Directory.Delete(root, recursive: true);
    }
}
