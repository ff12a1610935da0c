namespace Quillane.Views.UI;

/// <summary>
/// A label's text made from a figure, formatted again only when the figure changes. Views that follow the
/// model every frame keep one per label, so a figure that stays put costs a comparison instead of a new
/// string each frame. Pass a static lambda as the format so the call itself allocates nothing.
/// </summary>
public sealed class CachedText<T> where T : IEquatable<T>
{
    private bool formatted;
    private int notation;
    private T last = default!;
    private string text = "";

    public string Get(T value, Func<T, string> format)
    {
        // A change of number notation makes every cached figure stale.
        var version = Quillane.Misc.Notation.Version;
        if (!formatted || !last.Equals(value) || notation != version)
        {
            notation = version;
            text = format(value);
            last = value;
            formatted = true;
        }

        return text;
    }
}
