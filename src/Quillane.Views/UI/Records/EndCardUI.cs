using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The end card, shown once after the Ending's last page and again from the records sheet and the story
/// gallery: the storyline reached, the play time against the best, the records set and achievements earned
/// in that game, and the storyline still to see. "BACK TO THE GAME" (or Esc) closes it onto the main screen.
/// </summary>
public sealed class EndCardUI : PopupUIPanel
{
    public const string Name = "EndCardUI";
    public const string BackText = "BACK TO THE GAME";

    public Button? BackButton;
    public Label? StorylineText;
    public Label? TimeText;
    public Label? RecordsText;
    public Label? AchievementsText;
    public Label? StillToSeeText;

    public override void OnPanelCreated(PanelData? data) => BackButton?.OnClick.AddListener(Close);

    public override void OnPanelOpened(PanelData? data)
    {
        base.OnPanelOpened(data);
        Show(RecordsUI.Book is { } book ? EndCardText.From(book.Records) : null);
    }

    public void Show(EndCardText? text)
    {
        if (StorylineText is not null) StorylineText.Text = text?.Storyline ?? "No Ending reached yet";
        if (TimeText is not null) TimeText.Text = text?.Time ?? "";
        if (RecordsText is not null) RecordsText.Text = text?.RecordsSet ?? "";
        if (AchievementsText is not null) AchievementsText.Text = text?.Achievements ?? "";
        if (StillToSeeText is not null) StillToSeeText.Text = text?.StillToSee ?? "";
    }
}
