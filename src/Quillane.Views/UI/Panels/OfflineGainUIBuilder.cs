using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.UI.Panels;

/// <summary>The welcome-back popup's template: the moon picture, the time away, the gain in gold with what was counted under it, then double-it and collect.</summary>
public static class OfflineGainUIBuilder
{
    public const string DoubleText = "x2 COLLECT";
    public const string CollectText = "COLLECT";

    public static Node Build()
    {
        var p = UIFactory.Popup<OfflineGainUI>(OfflineGainUI.Name, "");
        p.Title.Node.SetActive(false);
        var panel = p.Panel;
        panel.CloseButton = UIFactory.CloseButton(p.Window);

        var icon = UIFactory.Icon(p.Window, "Icon", "ui/offline", new Vector2(250, 250));
        icon.Node.AnchoredPosition = new Vector2(0, 350);

        var info = UIFactory.Label(p.Window, "InfoText", "", UIStyle.FontBody, UIStyle.Text);
        info.Node.Place(UIFactory.Center, new Vector2(0, 110), new Vector2(780, 220));
        panel.InfoText = info;

        var amount = p.Window.CreateChild("Amount").Place(UIFactory.Center, new Vector2(0, -50), new Vector2(780, 120));
        // The figure alone, in gold and centred, as the balance reads on the main screen.
        var production = UIFactory.Label(amount, "ProductionText", "0", UIStyle.FontHuge, UIStyle.Gold, bold: true);
        production.Node.SizeDelta = new Vector2(-40, 0);
        panel.ProductionText = production;

        var counted = UIFactory.Label(p.Window, "CountedText", "", UIStyle.FontSmall, UIStyle.TextMuted);
        counted.Node.Place(UIFactory.Center, new Vector2(0, -132), new Vector2(780, 44));
        panel.CountedText = counted;

        var ads = AdsButtonBuilder.Build(p.Window, DoubleText);
        ads.Node.AnchoredPosition = new Vector2(0, -230);
        panel.adsButton = ads;

        var collect = UIFactory.Button(p.Window, "CollectButton", CollectText, face: null, size: new Vector2(420, 110));
        collect.Node.AnchoredPosition = new Vector2(0, -400);
        panel.CollectButton = collect;
        return p.Root;
    }
}
