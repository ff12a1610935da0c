using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.UI.Panels;

/// <summary>
/// The owned rare items grid: a heading and two rows of nine cells (the 18 of
/// <see cref="RareItemGridsLayoutController.MaxItems"/>), the last cell being the hidden debug switch.
/// </summary>
public static class RareItemGridBuilder
{
    public const string GridNode = "RareItemGrid";
    public const int Columns = 9;
    public const float Cell = 100f;
    public const float Gap = 12f;
    public const float HeadingHeight = 64f;

    /// <summary>Height of the heading and the grid.</summary>
    public static float Height => HeadingHeight + Gap + 2 * Cell + Gap;

    /// <summary>Builds the block as a full-width child of <paramref name="parent"/>, its top <paramref name="top"/> below the parent's top.</summary>
    public static RareItemGridsLayoutController Build(Node parent, float top)
    {
        var block = parent.CreateChild("RareItems");
        block.AnchorMin = new Vector2(0, 1);
        block.AnchorMax = new Vector2(1, 1);
        block.Pivot = new Vector2(0.5f, 1);
        block.SizeDelta = new Vector2(0, Height);
        block.AnchoredPosition = new Vector2(0, -top);

        var heading = UIFactory.Label(block, "Heading", "Rare items", UIStyle.FontSmall, UIStyle.Violet, TextAlign.Left, bold: true);
        heading.Node.AnchorMin = new Vector2(0, 1);
        heading.Node.AnchorMax = new Vector2(1, 1);
        heading.Node.Pivot = new Vector2(0.5f, 1);
        heading.Node.SizeDelta = new Vector2(-20, HeadingHeight);
        heading.Node.AnchoredPosition = Vector2.Zero;

        var gridNode = block.CreateChild(GridNode);
        gridNode.AnchorMin = Vector2.Zero;
        gridNode.AnchorMax = new Vector2(1, 0);
        gridNode.Pivot = new Vector2(0.5f, 0);
        gridNode.SizeDelta = new Vector2(0, 2 * Cell + Gap);
        var grid = gridNode.AddComponent<GridLayout>();
        grid.Columns = Columns;
        grid.CellSize = new Vector2(Cell, Cell);
        grid.Spacing = new Vector2(Gap, Gap);

        var template = gridNode.CreateChild("CellTemplate");
        template.SetActive(false);
        template.SizeDelta = new Vector2(Cell, Cell);
        var frame = template.AddComponent<Image>();
        frame.Sprite = RareItemGridController.EmptyFrame;
        template.AddComponent<Button>();
        template.AddComponent<Animator>();
        template.AddComponent<ClickedTrigger>();
        var icon = UIFactory.Icon(template, "Icon", null, new Vector2(Cell - 26, Cell - 26));
        var cell = template.AddComponent<RareItemGridController>();
        cell.itemIcon = icon;
        cell.cellFrame = frame;

        var layout = gridNode.AddComponent<RareItemGridsLayoutController>();
        layout.rareItemGridTemplate = cell;
        layout.lastCellIsDebugButton = true;
        return layout;
    }
}
