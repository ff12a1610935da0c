using Quillane.Architectures;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The owned rare items as a grid, built once when it starts: one cell per owned item in the order they were
/// won (ids the table no longer knows are left out), then empty cells up to <see cref="MaxItems"/>.
/// <see cref="rareItemGridTemplate"/> is a hidden cell among the grid's children, copied per cell.
/// </summary>
public sealed class RareItemGridsLayoutController : Component
{
    public const int MaxItems = 18;

    public RareItemGridController? rareItemGridTemplate;

    /// <summary>
    /// Makes the last cell the hidden debug switch. The last cell stays empty until the collection is full,
    /// so a player tapping their items never trips it.
    /// </summary>
    public bool lastCellIsDebugButton;

    protected override void OnStart() => UpdateVisual();

    public void UpdateVisual()
    {
        if (rareItemGridTemplate is null) return;
        var templateNode = rareItemGridTemplate.Node;
        templateNode.SetActive(false);
        foreach (var child in Node.Children.ToArray())
        {
            if (ReferenceEquals(child, templateNode)) continue;
            child.SetActive(false);
            child.Destroy();
        }

        var model = GameApp.Instance.FindModel<RareItemModel>();
        var cells = new List<RareItemGridController>();
        foreach (var id in model.unlockedSet)
        {
            if (!model.TryGetInfo(id, out var info)) continue;
            var cell = Node.Instantiate(rareItemGridTemplate, Node);
            cell.Node.Name = "Item_" + id;
            cell.SetInfo(info);
            cells.Add(cell);
        }
        for (var i = model.unlockedSet.Count; i < MaxItems; i++)
        {
            var cell = Node.Instantiate(rareItemGridTemplate, Node);
            cell.Node.Name = "Empty_" + (i + 1);
            cell.SetInfo(null);
            cells.Add(cell);
        }

        if (lastCellIsDebugButton && cells.Count > 0) cells[^1].isDebugButton = true;
        foreach (var cell in cells) cell.Node.SetActive(true);
    }
}
