namespace Quillane.Desktop.Hosting;

/// <summary>
/// Which turn of a loop is the screenshot's: the <see cref="HostOptions.Frames"/>-th, counted from the first
/// turn or, with <see cref="HostOptions.ScreenshotWhenPath"/>, from the first turn at which that file exists.
/// Counting turns rather than time keeps the frame the same on a loaded machine: a screen that animates in
/// has had as many frames to do it whatever the wall clock did.
/// </summary>
internal sealed class ScreenshotMoment(HostOptions options)
{
    long? countFrom = options.ScreenshotWhenPath is null ? 0 : null;

    /// <summary>True when the turn after <paramref name="turnsDone"/> turns is the one to shoot.</summary>
    public bool IsDue(long turnsDone)
    {
        if (options.ScreenshotPath is null) return false;
        if (countFrom is null)
        {
            if (!File.Exists(options.ScreenshotWhenPath)) return false;
            countFrom = turnsDone;
        }

        return turnsDone - countFrom.Value + 1 >= options.Frames;
    }
}
