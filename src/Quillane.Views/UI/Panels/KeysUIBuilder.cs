using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.UI.Panels;

/// <summary>The key list's template: a popup with one row per key, the key in a chip on the left, what it does beside it.</summary>
public static class KeysUIBuilder
{
    public const float RowHeight = 92f;
    // Tall enough for every row of the key list.
    static readonly Vector2 WindowSize = new(960, 1620);

    // A wide window is shorter than the list: there the rows stand in two columns side by side.
    static readonly Vector2 WideWindowSize = new(1840, 1000);

    public static Node Build()
    {
        var p = UIFactory.Popup<KeysUI>(KeysUI.Name, "Keys", WindowSize);
        p.Panel.CloseButton = UIFactory.CloseButton(p.Window);
        p.Window.Arrange(Arrangement.Landscape, n => n.SizeDelta = WideWindowSize);
        var perColumn = (KeysUI.Keys.Length + 1) / 2;

        var list = p.Window.CreateChild("List");
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = Vector2.One;
        list.SizeDelta = new Vector2(-2 * UIStyle.Padding - 20, -2 * UIStyle.Padding - 200);
        list.AnchoredPosition = new Vector2(0, -70);
        for (var i = 0; i < KeysUI.Keys.Length; i++)
        {
            var (key, action) = KeysUI.Keys[i];
            var row = list.CreateChild("Key_" + i);
            row.AnchorMin = new Vector2(0, 1);
            row.AnchorMax = new Vector2(1, 1);
            row.Pivot = new Vector2(0.5f, 1);
            row.SizeDelta = new Vector2(0, RowHeight - 12);
            row.AnchoredPosition = new Vector2(0, -i * RowHeight);
            var column = i / perColumn;
            var place = i % perColumn;
            row.Arrange(Arrangement.Landscape, n =>
            {
                n.AnchorMin = new Vector2(column * 0.5f, 1);
                n.AnchorMax = new Vector2((column + 1) * 0.5f, 1);
                n.SizeDelta = new Vector2(-UIStyle.Padding, RowHeight - 12);
                n.AnchoredPosition = new Vector2(0, -place * RowHeight);
            });
            var chip = UIFactory.Fill(row, "Chip", UIStyle.SurfaceRaised, 18);
            chip.Node.Place(new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(260, RowHeight - 16));
            UIFactory.Label(chip.Node, "Key", key, UIStyle.FontSmall, UIStyle.Gold, bold: true);
            var text = UIFactory.Label(row, "Action", action, UIStyle.FontSmall, UIStyle.Text, TextAlign.Left);
            text.Node.AnchorMin = Vector2.Zero;
            text.Node.AnchorMax = Vector2.One;
            text.Node.SizeDelta = new Vector2(-300, 0);
            text.Node.AnchoredPosition = new Vector2(150, 0);
        }
        return p.Root;
    }
}
