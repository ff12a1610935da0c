namespace Quillane.Desktop.Rendering;

/// <summary>
/// Which raster sizes are worth rasterising: a size asked for in each of <see cref="Frames"/> frames in a row
/// has settled (the size a popup ends its opening at, a window left at a new size), while the sizes a scaling
/// or a resize passes through on its way come and go within a few frames and are never rasterised at all
/// (each would cost tens of milliseconds, load the SVG library and fill the art cache with sizes never seen
/// again). Frames are counted by the caller, one number per drawn frame.
/// </summary>
public sealed class RasterSettling<TKey>
    where TKey : notnull
{
    /// <summary>Frames in a row a size is asked for before it has settled (a third of a second at 60 a second).</summary>
    public const int Frames = 20;

    private readonly Dictionary<TKey, (long First, long Last)> asked = new();
    private readonly List<TKey> settled = [];
    private readonly List<TKey> dropped = [];

    /// <summary>The sizes <see cref="Settled"/> last found no longer asked for (a frame went by without them).</summary>
    public IReadOnlyList<TKey> Dropped => dropped;

    /// <summary>The size is drawn in <paramref name="frame"/> (any number of times).</summary>
    public void Ask(TKey key, long frame)
    {
        asked[key] = asked.TryGetValue(key, out var run) && run.Last >= frame - 1 ? (run.First, frame) : (frame, frame);
    }

    public bool WasAsked(TKey key, long frame) => asked.TryGetValue(key, out var run) && run.Last == frame;

    /// <summary>
    /// Before <paramref name="frame"/> is drawn: the sizes asked for in each of the <see cref="Frames"/> frames
    /// before it, which are then forgotten, as are those not asked for in the frame before it.
    /// </summary>
    public IReadOnlyList<TKey> Settled(long frame)
    {
        settled.Clear();
        dropped.Clear();
        foreach (var (key, run) in asked)
        {
            if (run.Last < frame - 1)
            {
                dropped.Add(key);
            }
            else if (run.Last == frame - 1 && run.Last - run.First + 1 >= Frames)
            {
                settled.Add(key);
            }
        }

        foreach (var key in settled)
        {
            asked.Remove(key);
        }

        foreach (var key in dropped)
        {
            asked.Remove(key);
        }

        return settled;
    }
}
