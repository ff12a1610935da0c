using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.UI.Panels;

/// <summary>The records sheet's template: a sheet whose body is one scrolling list ("List"), filled when it opens.</summary>
public static class RecordsUIBuilder
{
    public static Node Build()
    {
        var s = UIFactory.Sheet<RecordsUI>(RecordsUI.Name, "Records");
        s.Panel.CloseButton = s.CloseButton;
        UIFactory.Icon(s.Header, "Icon", "ui/stats", new Vector2(96, 96))
            .Node.Place(new Vector2(0, 0.5f), new Vector2(UIStyle.Padding + 48, 0), new Vector2(96, 96));
        var list = s.Body.CreateChild("List").Stretch();
        list.ClipsChildren = true;
        var scroll = list.AddComponent<ScrollList>();
        scroll.Spacing = 10;
        scroll.PaddingTop = scroll.PaddingLeft = scroll.PaddingRight = 0;
        scroll.PaddingBottom = 12;
        s.Panel.list = list;
        return s.Root;
    }
}
