using System.Numerics;
using ZaroRedUzur;

namespace Quillane.Views.UI.Panels;

/// <summary>
/// Builds the booster battery widget for the main screen: the battery body with its six bars (lit and unlit
/// faces), the percentage under it and the lightning icon shown while a charge is active; the whole battery
/// is the button that opens the speed charge popup.
/// </summary>
public static class BoosterBatteryBuilder
{
    /// <summary>The battery art's own box; the bars sit at x = 24 + 33 i, 28 x 64, centred in its height.</summary>
    public static readonly Vector2 ArtSize = new(256, 128);

    /// <summary>
    /// A node named "BoosterBattery" under <paramref name="parent"/>, <paramref name="width"/> wide (the
    /// percentage label adds a third of the battery's height below it). Place it with <c>Node.Place</c>.
    /// </summary>
    public static BoosterBattery Build(Node parent, float width = 300f)
    {
        var k = width / ArtSize.X;
        var batterySize = ArtSize * k;
        var labelHeight = batterySize.Y * 0.42f;
        var node = parent.CreateChild("BoosterBattery")
            .Place(UIFactory.Center, Vector2.Zero, new Vector2(batterySize.X, batterySize.Y + labelHeight));
        var battery = node.AddComponent<BoosterBattery>();
        // The whole widget takes the click; it bounces like any button.
        battery.showPopupButton = node.AddComponent<Button>();
        node.AddComponent<Animator>();
        node.AddComponent<ClickedTrigger>();

        var body = node.CreateChild("Body").Place(UIFactory.Top, Vector2.Zero, batterySize, new Vector2(0.5f, 1));
        body.AddComponent<Image>().Sprite = "ui/battery";

        var gauge = body.CreateChild("Gauge").Stretch();
        for (var i = 0; i < 6; i++)
        {
            var x = (24 + 33 * i + 14 - ArtSize.X / 2) * k;
            var bar = gauge.CreateChild($"Bar{i}").Place(UIFactory.Center, new Vector2(x, 0), new Vector2(28, 64) * k);
            var controller = bar.AddComponent<GaugeBarController>();
            var empty = bar.CreateChild("Empty").Stretch();
            empty.AddComponent<Image>().Sprite = "ui/battery_bar_empty";
            var filled = bar.CreateChild("Filled").Stretch();
            filled.AddComponent<Image>().Sprite = "ui/battery_bar";
            controller.emptyBar = empty;
            controller.filledBar = filled;
        }
        battery.gaugeTransform = gauge;

        var icon = UIFactory.Icon(body, "BoosterIcon", "buffs/speed", new Vector2(batterySize.Y * 0.55f, batterySize.Y * 0.55f));
        icon.Node.Place(new Vector2(1, 1), new Vector2(-batterySize.Y * 0.05f, -batterySize.Y * 0.02f), icon.Node.SizeDelta);
        battery.boosterIcon = icon.Node;

        var ratio = UIFactory.Label(node, "RatioText", "0.0%", labelHeight * 0.8f, UIStyle.Green, bold: true);
        ratio.Node.Place(UIFactory.Bottom, Vector2.Zero, new Vector2(batterySize.X, labelHeight), new Vector2(0.5f, 0));
        battery.ratioText = ratio;
        return battery;
    }
}
