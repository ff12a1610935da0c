/*
 * Fills rows that the caller has already created and placed; SettingsUIBuilder.Build does so and
 * stores the returned components in DesktopSettingsRows. Slider adds to a finished switch row and
 * depends on the child name "Title", while Notation and KeysButton fill an empty row. Notation
 * builds both faces of each option through Face. Nothing here reads or saves a setting, so the
 * parts start with placeholder values.
 */
using System.Numerics;
using Quillane.Misc;
using ZaroRedUzur;

namespace Quillane.Views.UI.Panels;

/// <summary>The parts of the settings sheet's desktop rows: volume sliders, the notation choice and the key list button.</summary>
public static class DesktopSettingsRowsBuilder
{
    public const float SliderHeight = 56f;
    public const float KnobSize = 56f;
    static readonly Vector2 OptionSize = new(236, 100);

    /// <summary>The names of the notation buttons, in the order of <see cref="NumberNotation"/>.</summary>
    public static readonly string[] NotationTexts = ["Scientific", "Short names", "Engineering"];

    /// <summary>
    /// Puts a slider ("VolumeSlider") under the title of a switch row, which moves to the row's upper half;
    /// the level ("Value") is written at its right.
    /// </summary>
    public static VolumeSlider Slider(Node row, float switchWidth)
    {
        // Found by name: if the title were renamed, the row would still build, but the title would
        // keep its full height and run into the slider.
        var title = row.Find("Title");
        if (title is not null)
        {
            title.AnchorMin = new Vector2(0, 0.5f);
            title.AnchorMax = Vector2.One;
        }
        // The 130 is the 20 gap plus the 110 wide "Value" label placed below. With a switch 300
        // wide, the slider is 650 - 5 * Padding wide. The 1080 is fixed, so the width does not
        // follow the row's real size.
        var width = 1080 - 2 * UIStyle.Padding - 3 * UIStyle.Padding - switchWidth - 130;
        var node = row.CreateChild("VolumeSlider").Place(new Vector2(0, 0.5f),
            new Vector2(UIStyle.Padding + width / 2, -34), new Vector2(width, SliderHeight));
        var slider = node.AddComponent<VolumeSlider>();
        var track = node.CreateChild("Track").Place(UIFactory.Center, Vector2.Zero, new Vector2(width, 16));
        // These anchors replace the fixed width given by Place: the track now spans the slider
        // node and stays 16 high.
        track.AnchorMin = new Vector2(0, 0.5f);
        track.AnchorMax = new Vector2(1, 0.5f);
        track.SizeDelta = new Vector2(0, 16);
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = UIStyle.Edge.WithAlpha(0.5f);
        trackImage.CornerRadius = 8;
        var fill = track.CreateChild("Fill");
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        // The pivot sits on the left edge, so a change of width keeps the fill's start in place.
        fill.Pivot = new Vector2(0, 0.5f);
        fill.SizeDelta = Vector2.Zero;
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = UIStyle.Cyan;
        fillImage.CornerRadius = 8;
        slider.fill = fill;

        // The knob starts at the right end, which agrees with the full-length fill and the "100 %"
        // text.
        var knob = node.CreateChild("Knob").Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize));
        var focus = UIFactory.Fill(knob, "Focus", UIStyle.Gold, KnobSize * 0.65f);
        // Makes the mark 18 larger than the knob, 74 against 56, so it shows as a ring 9 wide; the
        // radius of 36.4 is close to half of 74 and keeps it nearly round.
        focus.Node.SizeDelta = new Vector2(18, 18);
        focus.Node.SetActive(false);
        slider.focusMark = focus.Node;
        UIFactory.Fill(knob, "Face", UIStyle.Text, KnobSize / 2);
        slider.knob = knob;

        var value = UIFactory.Label(row, "Value", "100 %", UIStyle.FontSmall, UIStyle.Cyan, TextAlign.Right, bold: true);
        value.Node.Place(new Vector2(0, 0.5f), new Vector2(UIStyle.Padding + width + 20 + 55, -34), new Vector2(110, SliderHeight));
        slider.valueText = value;
        return slider;
    }

    /// <summary>The "Numbers" row: its title and one button per notation, exactly one lit.</summary>
    public static List<TogglableButton> Notation(Node row)
    {
        UIFactory.Frame(row, "Frame", UIStyle.CardFrame);
        var title = UIFactory.Label(row, "Title", "Numbers", UIStyle.FontHeading, UIStyle.Text, TextAlign.Left, bold: true);
        title.Node.SizeDelta = new Vector2(-2 * UIStyle.Padding, 0);
        // The block is 3 * 236 + 16 = 724 wide and its centre lies 362 + Padding / 2 from the
        // row's right edge, which leaves Padding / 2 free there.
        var options = row.CreateChild("Options").Place(new Vector2(1, 0.5f),
            new Vector2(-UIStyle.Padding / 2 - 1.5f * OptionSize.X - 8, 0), new Vector2(3 * OptionSize.X + 16, OptionSize.Y));
        options.AddComponent<TogglableButtonGroup>();
        var buttons = new List<TogglableButton>();
        for (var i = 0; i < NotationTexts.Length; i++)
        {
            var node = options.CreateChild("Notation_" + (NumberNotation)i);
            // Centres fall at 118, 362 and 606, with gaps of 8. The block's width is written for
            // three options, so a fourth, centred at 850, would land outside it.
            node.Place(new Vector2(0, 0.5f), new Vector2(OptionSize.X / 2 + i * (OptionSize.X + 8), 0), OptionSize);
            var toggle = node.AddComponent<TogglableButton>();
            toggle.buttonText = NotationTexts[i];
            toggle.normalButton = Face(node, "Normal", UIStyle.SurfaceRaised, UIStyle.TextMuted, out toggle.normalButtonText);
            // Light text on the teal face: cyan on it falls short of 4.5:1.
            toggle.highlightButton = Face(node, "Highlight", UIStyle.Teal.WithAlpha(0.45f), UIStyle.Text, out toggle.highlightButtonText);
            buttons.Add(toggle);
        }
        return buttons;
    }

    /// <summary>The button that opens the key list.</summary>
    public static Button KeysButton(Node row)
    {
        var button = UIFactory.Button(row, "KeysButton", "KEYS (F1)", face: null, size: new Vector2(520, 110));
        button.Node.AnchoredPosition = new Vector2(0, -6);
        return button;
    }

    /// <summary>
    /// Builds one state of an option, stretched over the whole option node. The label starts empty
    /// and is handed back so the toggle can hold it beside its buttonText.
    /// </summary>
    private static Button Face(Node parent, string name, Rgba color, Rgba textColor, out Label? label)
    {
        var node = parent.CreateChild(name).Stretch();
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 24;
        var button = node.AddComponent<Button>();
        label = UIFactory.Label(node, "Text", "", UIStyle.FontSmall, textColor, bold: true);
        return button;
    }
}
