/*
 * Builds the saves sheet as two blocks in the body: a fixed area of TopHeight for the actions, and
 * the list of restore points that takes the remaining height. Build makes a single card, fills in
 * its RestorePointCardUI and leaves it inactive as the panel's template. It adds no listeners and
 * reads no save data; SavesUI receives the references it needs through its fields.
 */
using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.UI.Panels;

/// <summary>
/// The saves sheet's template: the Export and Import buttons side by side, the line saying where the files
/// are, and below them the scrolling list of restore point cards ("PointList", with its hidden template card).
/// </summary>
public static class SavesUIBuilder
{
    /// <summary>
    /// Shared by the action area, the list and the empty text, so changing it moves all three
    /// together.
    /// </summary>
    public const float TopHeight = 300f;
    public const float PointCardHeight = 200f;
    static readonly Vector2 ActionSize = new(470, 120);
    static readonly Vector2 RestoreSize = new(280, 100);

    public static Node Build()
    {
        var s = UIFactory.Sheet<SavesUI>(SavesUI.Name, "Saves");
        var panel = s.Panel;
        panel.CloseButton = s.CloseButton;
        var headerIcon = UIFactory.Icon(s.Header, "Icon", "ui/settings", new Vector2(96, 96));
        headerIcon.Node.Place(new Vector2(0, 0.5f), new Vector2(UIStyle.Padding + 48, 0), new Vector2(96, 96));

        var top = s.Body.CreateChild("Actions");
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = new Vector2(1, 1);
        top.Pivot = new Vector2(0.5f, 1);
        top.SizeDelta = new Vector2(0, TopHeight);
        var export = UIFactory.Button(top, "ExportButton", "EXPORT", size: ActionSize);
        // The anchor is the middle of the left half; moving down by half the height puts the
        // button's top edge on the area's top. Import mirrors it at 0.75.
        export.Node.Place(new Vector2(0.25f, 1), new Vector2(0, -ActionSize.Y / 2), ActionSize);
        panel.ExportButton = export;
        var import = UIFactory.Button(top, "ImportButton", "IMPORT FROM CLIPBOARD", face: null, size: ActionSize, fontSize: UIStyle.FontSmall);
        import.Node.Place(new Vector2(0.75f, 1), new Vector2(0, -ActionSize.Y / 2), ActionSize);
        panel.ImportButton = import;
        var location = UIFactory.Label(top, "LocationText", "", UIStyle.FontCaption, UIStyle.TextMuted, TextAlign.Left);
        // Covers 5 to 175 above the area's bottom, just under the buttons, which end at 300 - 120
        // = 180. Lowering TopHeight would make them overlap.
        location.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(1000, 170));
        // A long path has to stay inside this fixed box, so the text may shrink.
        location.ShrinkToFit = true;
        panel.LocationText = location;

        var list = s.Body.CreateChild("PointList");
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = Vector2.One;
        list.Pivot = new Vector2(0.5f, 0);
        list.SizeDelta = new Vector2(0, -TopHeight);
        list.AnchoredPosition = new Vector2(0, -TopHeight / 2);
        // Without clipping, scrolled cards would be drawn over the buttons above the list.
        list.ClipsChildren = true;
        var scroll = list.AddComponent<ScrollList>();
        scroll.Spacing = 16;
        scroll.PaddingLeft = scroll.PaddingRight = 0;
        panel.PointList = list;

        // A child of the body rather than of the list, so it is not laid out or scrolled as a
        // card. Its top edge is 20 below the action area, and it starts hidden.
        var empty = UIFactory.Label(s.Body, "EmptyText", SavesUI.NoPointsText, UIStyle.FontSmall, UIStyle.TextMuted);
        empty.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -TopHeight - 140), new Vector2(900, 240));
        empty.ShrinkToFit = false;
        empty.Node.SetActive(false);
        panel.EmptyText = empty;

        var card = UIFactory.Card(list, "PointCard", PointCardHeight);
        var template = card.AddComponent<RestorePointCardUI>();
        var when = UIFactory.Label(card, "When", "", UIStyle.FontBody, UIStyle.Cyan, TextAlign.Left, bold: true);
        // Both lines end before the button, which takes the card's right side.
        when.Node.Place(new Vector2(0, 1), new Vector2(UIStyle.Padding, -60), new Vector2(600, 70), new Vector2(0, 0.5f));
        var what = UIFactory.Label(card, "What", "", UIStyle.FontSmall, UIStyle.Text, TextAlign.Left);
        // In a card 200 high this line covers 110 to 170 from the top and the line above covers 25
        // to 95, so 15 stays free between them. The left pivot makes both start at Padding.
        what.Node.Place(new Vector2(0, 0), new Vector2(UIStyle.Padding, 60), new Vector2(600, 60), new Vector2(0, 0.5f));
        var restore = UIFactory.Button(card, "RestoreButton", SavesUI.RESTORE_TEXT, size: RestoreSize, fontSize: UIStyle.FontSmall);
        restore.Node.Place(new Vector2(1, 0.5f), new Vector2(-UIStyle.Padding - RestoreSize.X / 2, 0), RestoreSize);
        template.WhenText = when;
        template.WhatText = what;
        template.RestoreButton = restore;
        // The template is a real child of the list, so left active it would show as an empty
        // restore point.
        card.SetActive(false);
        panel.PointCardTemplate = template;
        return s.Root;
    }
}
