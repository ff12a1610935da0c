using Quillane.Misc;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// Writes an amount into a label in the game's number format, making a new string only when the shown text
/// changes. The balance changes on every payout, several times a frame late in the game, while its text
/// ("4.2e27") stays put for minutes.
/// </summary>
public static class FigureText
{
    public static void Show(Label? label, double value, bool isFixed, string bigFormat, string suffix = "")
    {
        if (label is null) return;
        if (Notation.Current != NumberNotation.Scientific)
        {
            var shown = Notation.Show(value, isFixed, bigFormat) + suffix;
            if (shown != label.Text) label.Text = shown;
            return;
        }
        Span<char> buffer = stackalloc char[64];
        if (!Utils.TryFormatDouble(value, isFixed, bigFormat, buffer, out var written) || written + suffix.Length > buffer.Length)
        {
            label.Text = Utils.DoubleToString(value, isFixed, bigFormat) + suffix;
            return;
        }

        suffix.CopyTo(buffer[written..]);
        var text = buffer[..(written + suffix.Length)];
        if (!text.SequenceEqual(label.Text)) label.Text = text.ToString();
    }
}
