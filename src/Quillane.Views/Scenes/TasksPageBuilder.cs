/*
 * Assembles the node tree of the tasks page and wires its nodes into the components that drive it.
 * Build creates the page frame and its list, then gives the list component that list's node as
 * container and the card from Card as template. Card stores the nodes it creates in the fields of
 * a TaskCardUI, so what is set here is layout and references, while task names, descriptions and
 * icons start blank or as placeholders.
 */
using System.Numerics;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Views.Scenes;

/// <summary>The tasks page: the visible tasks of the level as scrolling cards.</summary>
public static class TasksPageBuilder
{
    /// <summary>
    /// The offsets in Card are fixed numbers that fit this height: the description ends 140 below
    /// the top and the status row starts 230 - 30 - 56 = 144 below it, so a smaller value makes
    /// them overlap.
    /// </summary>
    public const float CARD_HEIGHT = 230f;

    public static Node Build()
    {
        var frame = PageFrame.Create<TasksPageUI>("TasksPage", "Tasks", "ui/tab_tasks");
        var list = PageFrame.List(frame.Body);
        var cards = frame.Page.AddComponent<TaskCardListUI>();
        cards.contentContainer = list.Node;
        cards.cardTemplate = Card(list.Node);
        return frame.Page;
    }

    private static TaskCardUI Card(Node list)
    {
        var card = UIFactory.Card(list, "CardTemplate", CARD_HEIGHT);
        var ui = card.AddComponent<TaskCardUI>();
        var left = new Vector2(0, 0.5f);

        // The two faces share a holder of their own: showing one hides the other, never the card's frame.
        var faces = card.CreateChild("Faces").Stretch();
        var known = faces.CreateChild("KnownContainer").Stretch();
        ui.knownContainer = known;
        var iconBack = UIFactory.Fill(known, "IconBack", UIStyle.SurfaceRaised, 28);
        // 80 is half the width of 160, so the icon's left edge lies 30 from the card's edge and
        // its right edge at 190, clear of the texts starting at 220.
        iconBack.Node.Place(left, new Vector2(30 + 80, 0), new Vector2(160, 160));
        ui.taskIcon = UIFactory.Icon(iconBack.Node, "Icon", UIStyle.Placeholder, new Vector2(130, 130));
        ui.taskNameText = UIFactory.Label(known, "Name", "", UIStyle.FontBody + 4, UIStyle.Text, TextAlign.Left, bold: true);
        ui.taskNameText.Node.Place(new Vector2(0, 1), new Vector2(220, -26), new Vector2(720, 60), new Vector2(0, 1));
        ui.descriptionText = UIFactory.Label(known, "Description", "", UIStyle.FontSmall, UIStyle.TextMuted, TextAlign.Left);
        ui.descriptionText.Node.Place(new Vector2(0, 1), new Vector2(220, -90), new Vector2(720, 50), new Vector2(0, 1));

        // The progress bar and the completed mark share this box; the mark starts switched off, so
        // a fresh card shows progress.
        var status = known.CreateChild("Status").Place(new Vector2(0, 0), new Vector2(220, 30), new Vector2(720, 56), new Vector2(0, 0));
        ui.progressFill = UIFactory.ProgressFill(status, "ProgressFill", new Vector2(720, 44), withText: true);
        ui.progressFill.Node.Stretch();
        var done = status.CreateChild("Completed").Stretch();
        UIFactory.Icon(done, "Check", "ui/check", new Vector2(56, 56)).Node.Place(left, new Vector2(28, 0), new Vector2(56, 56));
        UIFactory.Label(done, "Text", "Completed", UIStyle.FontBody, UIStyle.Green, TextAlign.Left, bold: true)
            .Node.Place(left, new Vector2(76, 0), new Vector2(400, 56), new Vector2(0, 0.5f));
        done.SetActive(false);
        ui.completedTransform = done;

        // Beside the goal of a task that counts bits: how long until it is reached.
        var wait = card.AddComponent<TaskAffordTime>();
        wait.card = ui;
        // The label hangs under the known face and so vanishes with it, while its component sits
        // on the card and is not stopped when the label's own node is switched off.
        wait.label = UIFactory.Label(known, "AffordTime", "", UIStyle.FontSmall, UIStyle.Gold, TextAlign.Right);
        wait.label.Node.Place(new Vector2(1, 1), new Vector2(-40, -90), new Vector2(300, 50), new Vector2(1, 1));

        // Nothing on this face depends on the task, so the card needs a reference to the node
        // alone, to switch it.
        var unknown = faces.CreateChild("UnknownContainer").Stretch();
        UIFactory.Icon(unknown, "Icon", "ui/task_unknown", new Vector2(140, 140)).Node.Place(left, new Vector2(30 + 80, 0), new Vector2(140, 140));
        UIFactory.Label(unknown, "Name", "???", UIStyle.FontHeading, UIStyle.TextDisabled, TextAlign.Left, bold: true)
            .Node.Place(new Vector2(0, 1), new Vector2(220, -34), new Vector2(720, 60), new Vector2(0, 1));
        UIFactory.Label(unknown, "Hint", "Finish the tasks before it to find out.", UIStyle.FontSmall, UIStyle.TextDisabled, TextAlign.Left)
            .Node.Place(new Vector2(0, 1), new Vector2(220, -110), new Vector2(720, 50), new Vector2(0, 1));
        unknown.SetActive(false);
        ui.unknownContainer = unknown;
        return ui;
    }
}
