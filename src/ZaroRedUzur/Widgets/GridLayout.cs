using System.Numerics;

namespace ZaroRedUzur;

/// <summary>
/// Lays out the active children in rows of <see cref="Columns"/> cells of <see cref="CellSize"/>, from the
/// top-left corner (the block of cells centred horizontally when <see cref="CenterRows"/>). One row of many
/// columns is a horizontal strip. Runs in the late update and on <see cref="Relayout"/>. Under a
/// <see cref="ScrollList"/> set the node's height from <see cref="ContentHeight"/>.
/// </summary>
public class GridLayout : Component
{
    int columns = 3;

    public int Columns
    {
        get => columns;
        set => columns = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a grid needs a column");
    }

    public Vector2 CellSize { get; set; } = new(200, 200);
    public Vector2 Spacing { get; set; } = new(20, 20);
    public float PaddingTop { get; set; }
    public float PaddingLeft { get; set; }
    public bool CenterRows { get; set; } = true;

    /// <summary>Height of the rows with spacing and top padding.</summary>
    public float ContentHeight { get; private set; }

    protected override void OnLateUpdate() => Relayout();

    public void Relayout()
    {
        var kids = Node.children;
        var width = Node.Size.X;
        var rowWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        var left = CenterRows ? (width - rowWidth) / 2 : PaddingLeft;
        var index = 0;
        for (var i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            if (!c.ActiveSelf || c.IsDestroying) continue;
            var col = index % columns;
            var row = index / columns;
            c.AnchorMin = new Vector2(0, 1);
            c.AnchorMax = new Vector2(0, 1);
            c.Pivot = new Vector2(0, 1);
            c.SizeDelta = CellSize;
            c.AnchoredPosition = new Vector2(left + col * (CellSize.X + Spacing.X), -PaddingTop - row * (CellSize.Y + Spacing.Y));
            index++;
        }
        var rows = (index + columns - 1) / columns;
        ContentHeight = rows == 0 ? 0 : PaddingTop + rows * CellSize.Y + (rows - 1) * Spacing.Y;
    }
}
