using System.Globalization;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Misc;
using Quillane.Panels;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The saves sheet, opened from the settings sheet: Export, Import from clipboard, where the files are, and
/// the restore points newest first, each with its time, level, storyline and balance and a Restore button
/// that asks first; Import asks first too. In both questions the safe answer is the default. It works through <see cref="Keeper"/>, which the desktop host sets; without one (a host
/// that keeps no files) the sheet says so and offers nothing.
/// </summary>
public class SavesUI : SlideUIPanel
{
    public const string Name = PanelNames.SavesUI;
    public const string RESTORE_TEXT = "RESTORE";
    public const string RecordsKeptText = "Your records and achievements are kept apart from the save: a restore, an import or DELETE leaves them as they are.";
    public const string NoKeeperText = "This version of the game keeps no save files.";
    public const string NoPointsText = "No restore points yet: one is kept before every level-up, before the storyline choice and every half hour of play.";

    /// <summary>The host's keeper of the player's files; null where there is none.</summary>
    public static ISaveKeeper? Keeper { get; set; }

    public Button? CloseButton;
    public Button? ExportButton;
    public Button? ImportButton;
    public Label? LocationText;
    /// <summary>The scrolling list the restore point cards go in.</summary>
    public Node? PointList;
    /// <summary>The card copied for each restore point (inactive).</summary>
    public RestorePointCardUI? PointCardTemplate;
    public Label? EmptyText;

    public override void OnPanelCreated(PanelData? data)
    {
        CloseButton?.OnClick.AddListener(Close);
        ExportButton?.OnClick.AddListener(OnExportClicked);
        ImportButton?.OnClick.AddListener(OnImportClicked);
        Refresh();
    }

    /// <summary>Rebuilds the list of restore points from the keeper.</summary>
    public void Refresh()
    {
        if (LocationText is not null) LocationText.Text = (Keeper?.FilesLocation ?? NoKeeperText) + " " + RecordsKeptText;
        ExportButton?.Node.SetActive(Keeper is not null);
        ImportButton?.Node.SetActive(Keeper is not null);
        var points = Keeper?.ListRestorePoints() ?? [];
        if (PointList is not null && PointCardTemplate is not null)
        {
            CardListBuilder.Rebuild(PointList, PointCardTemplate, points.Select((point, index) => (point, index)),
                "Point_", item => item.index, (card, item) => Bind(card, item.point));
        }
        EmptyText?.Node.SetActive(Keeper is not null && points.Count == 0);
    }

    void Bind(RestorePointCardUI card, RestorePointInfo point)
    {
        var local = point.TakenAtUtc.ToLocalTime();
        if (card.WhenText is not null) card.WhenText.Text = string.Create(CultureInfo.InvariantCulture, $"{local:yyyy-MM-dd HH:mm} · {point.Reason}");
        if (card.WhatText is not null) card.WhatText.Text = Describe(point.Level, point.Storyline, point.Bits);
        card.RestoreButton?.OnClick.AddListener(() => AskToRestore(point));
    }

    /// <summary>"Level 4 · Red storyline · 1.23K bits".</summary>
    public static string Describe(int level, Storylines storyline, double bits) =>
        string.Create(CultureInfo.InvariantCulture, $"Level {level} · {StorylineText(storyline)} · {Notation.Show(bits, true, "G3")} bits");

    public static string StorylineText(Storylines storyline) => storyline switch
    {
        Storylines.Blue => "Blue storyline",
        Storylines.Red => "Red storyline",
        _ => "No storyline yet",
    };

    public void AskToRestore(RestorePointInfo point)
    {
        var local = point.TakenAtUtc.ToLocalTime();
        PanelService.Open(PanelNames.ConfirmPopupUI, PanelLevel.PopUp, new ConfirmPopupUIData
        {
            content = string.Create(CultureInfo.InvariantCulture,
                $"Go back to the game as it was on {local:yyyy-MM-dd} at {local:HH:mm}?\n\n{Describe(point.Level, point.Storyline, point.Bits)}\n\nThe game you are playing is kept as a restore point first."),
            confirmButtonText = RESTORE_TEXT,
            // The game being played is replaced (though kept as a point): the safe answer is the default.
            destructive = true,
            onConfirm = () => Report(Keeper?.Restore(point.Id)),
        });
    }

    public void OnExportClicked() => Report(Keeper?.Export());

    public const string IMPORT_TEXT = "IMPORT";
    public const string ImportQuestion = "Replace the game you are playing with the save on the clipboard?\n\nThe game you are playing is kept as a restore point first.";

    /// <summary>Asks first (the safe answer the default), then imports the clipboard's save.</summary>
    public void OnImportClicked()
    {
        if (Keeper is null) return;
        PanelService.Open(PanelNames.ConfirmPopupUI, PanelLevel.PopUp, new ConfirmPopupUIData
        {
            content = ImportQuestion,
            confirmButtonText = IMPORT_TEXT,
            destructive = true,
            onConfirm = () => Report(Keeper?.ImportFromClipboard()),
        });
    }

    // A restore or an import that succeeded loads the game anew, which takes this sheet away; the keeper then
    // tells the player itself. Everything else is told here, over the sheet.
    void Report(SaveKeeperResult? result)
    {
        if (result is null || Node.IsDestroyed) return;
        if (IsOpen) Refresh();
        if (result.Succeeded && !IsOpen) return;
        GameApp.Instance.Dispatch(new OpenInfoPopupCmd { content = result.Message, buttonText = "OK" });
    }
}
