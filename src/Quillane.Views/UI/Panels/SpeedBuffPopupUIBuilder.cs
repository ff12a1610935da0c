/*
 * Builds the speed booster popup and gives SpeedBuffPopupUI the parts that change: the time left,
 * the "fully charged" line and the video button. The text about the reward comes from Describe and
 * is worked out once, during Build. GameApp.Instance and its BuffModel must therefore be ready
 * before this is called.
 */
using System.Globalization;
using System.Numerics;
using Quillane.Architectures;
using Quillane.Consts;
using Quillane.Misc;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Views.UI.Panels;

/// <summary>The speed charge popup's template: the bolt, what a video gives, the charge left and the video button.</summary>
public static class SpeedBuffPopupUIBuilder
{
    public const string WatchText = "CHARGE";
    public const string FullText = "Fully charged";

    public static Node Build()
    {
        var p = UIFactory.Popup<SpeedBuffPopupUI>(SpeedBuffPopupUI.Name, "Speed Booster", new Vector2(900, 1000));
        var panel = p.Panel;
        panel.CloseButton = UIFactory.CloseButton(p.Window);

        // Created before the bolt and larger than it, 360 against 220, so it shows around it as a
        // halo.
        var glow = UIFactory.Icon(p.Window, "Glow", "ui/chip_glow", new Vector2(360, 360));
        glow.Node.AnchoredPosition = new Vector2(0, 200);
        glow.Color = UIStyle.Gold.WithAlpha(0.55f);
        var icon = UIFactory.Icon(p.Window, "Icon", "buffs/speed", new Vector2(220, 220));
        icon.Node.AnchoredPosition = new Vector2(0, 200);

        var about = UIFactory.Label(p.Window, "About", Describe(), UIStyle.FontSmall, UIStyle.TextMuted);
        // From here down the boxes are stacked tightly: this text ends at -95, the caption covers
        // -100 to -150, the time -150 to -240 and the full line -242 to -282. Making one taller
        // means moving those below it.
        about.Node.Place(UIFactory.Center, new Vector2(0, -20), new Vector2(760, 150));

        var caption = UIFactory.Label(p.Window, "TimeCaption", "Charge left", UIStyle.FontSmall, UIStyle.Text);
        caption.Node.Place(UIFactory.Center, new Vector2(0, -125), new Vector2(600, 50));
        // The text is a placeholder until the panel writes the real time.
        var time = UIFactory.Label(p.Window, "TimeText", "00 h 00 m", UIStyle.FontTitle, UIStyle.Green, bold: true);
        time.Node.Place(UIFactory.Center, new Vector2(0, -195), new Vector2(600, 90));
        panel.TimeText = time;

        var full = UIFactory.Label(p.Window, "FullText", FullText, UIStyle.FontCaption, UIStyle.Gold, bold: true);
        full.Node.Place(UIFactory.Center, new Vector2(0, -262), new Vector2(600, 40));
        panel.FullText = full;

        var ads = AdsButtonBuilder.Build(p.Window, WatchText);
        ads.Node.AnchoredPosition = new Vector2(0, -370);
        panel.adsButton = ads;
        return p.Root;
    }

    /// <summary>What one video gives, from the speed charge's designer record.</summary>
    static string Describe()
    {
        // Without a record there are no figures to quote, so the popup falls back to a general
        // sentence and still opens.
        if (!GameApp.Instance.FindModel<BuffModel>().TryGetInfo(BuffID.SpeedCharge, out var info))
            return "Watch a short video to charge the booster.";
        return string.Format(CultureInfo.InvariantCulture,
            "Each video adds {0} of x{1} speed\nto all generators, up to {2}.",
            Utils.SecondsToHM(info.duration), Utils.DoubleToString(info.modifierValue, true, "G3"), Utils.SecondsToHM(info.maxDuration));
    }
}
