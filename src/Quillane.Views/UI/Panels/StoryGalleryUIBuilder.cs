using System.Numerics;
using Quillane.Views.Scenes;
using ZaroRedUzur;

namespace Quillane.Views.UI.Panels;

/// <summary>
/// The story gallery's template: a sheet whose body holds the list of sets ("List", filled when it opens) and
/// the reader ("Reader": the set's title, the picture in its frame, the text, the page number, the PREV and
/// NEXT buttons and the way back to the list).
/// </summary>
public static class StoryGalleryUIBuilder
{
    // The story scene's picture size: the pictures are drawn 9:7 and fill their frame as they do there.
    static readonly Vector2 PictureSize = new(900, 700);
    static readonly Vector2 PageButtonSize = new(300, 120);

    public static Node Build()
    {
        var s = UIFactory.Sheet<StoryGalleryUI>(StoryGalleryUI.Name, "Story");
        var panel = s.Panel;
        panel.CloseButton = s.CloseButton;
        UIFactory.Icon(s.Header, "Icon", "ui/stats", new Vector2(96, 96))
            .Node.Place(new Vector2(0, 0.5f), new Vector2(UIStyle.Padding + 48, 0), new Vector2(96, 96));

        // The end card of the last Ending, once one was reached.
        var endCard = UIFactory.Button(s.Header, "EndCardButton", EndCardButton.Text, face: null, size: new Vector2(260, 90), fontSize: UIStyle.FontSmall);
        endCard.Node.Place(new Vector2(0, 0.5f), new Vector2(UIStyle.Padding + 96 + 20 + 130, 0), new Vector2(260, 90));
        endCard.Node.AddComponent<EndCardButton>();

        panel.listRoot = s.Body.CreateChild("List").Stretch();

        var reader = s.Body.CreateChild("Reader").Stretch();
        panel.reader = reader;
        panel.readerTitle = UIFactory.Label(reader, "Title", "", UIStyle.FontHeading, UIStyle.Cyan, bold: true);
        panel.readerTitle.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(900, 80));

        var frame = reader.CreateChild("PictureFrame").Place(new Vector2(0.5f, 1), new Vector2(0, -100 - PictureSize.Y / 2 - 8),
            PictureSize + new Vector2(16, 16));
        panel.readerPicture = StorySceneBuilder.FramePicture(frame);

        var text = reader.CreateChild("Text").Place(new Vector2(0.5f, 1), new Vector2(0, -100 - PictureSize.Y - 40 - 190),
            new Vector2(920, 380));
        var label = text.AddComponent<Label>();
        label.FontSize = 46;
        label.LineSpacing = 0.3f;
        label.Color = UIStyle.Text;
        label.Alignment = TextAlign.TopLeft;
        label.Wrap = true;
        label.ShrinkToFit = true;
        panel.readerText = label;

        panel.pageNumber = UIFactory.Label(reader, "PageNumber", "", UIStyle.FontSmall, UIStyle.TextMuted);
        panel.pageNumber.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(300, 50));
        panel.prevButton = UIFactory.Button(reader, "PrevButton", "PREV", face: null, size: PageButtonSize);
        panel.prevButton.Node.Place(new Vector2(0.5f, 0), new Vector2(-330, 230), PageButtonSize);
        panel.nextButton = UIFactory.Button(reader, "NextButton", "NEXT", face: null, size: PageButtonSize);
        panel.nextButton.Node.Place(new Vector2(0.5f, 0), new Vector2(330, 230), PageButtonSize);
        panel.backButton = UIFactory.Button(reader, "BackButton", "BACK TO THE LIST", face: null, size: new Vector2(560, 110));
        panel.backButton.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(560, 110));
        return s.Root;
    }
}
