namespace Quillane.Desktop.Hosting;

/// <summary>
/// Turns the window's state, sampled once a frame, into the app's lifecycle: minimising is a pause and
/// restoring a resume; focus changes are reported as they happen. Only changes are reported, so a window
/// that stays minimised pauses once.
/// </summary>
public sealed class AppLifecycle(Action<bool> setPaused, Action<bool> setFocus)
{
    private bool minimised;
    private bool focused = true;

    public void Observe(bool isMinimised, bool isFocused)
    {
        if (isMinimised != minimised)
        {
            minimised = isMinimised;
            setPaused(isMinimised);
        }

        if (isFocused != focused)
        {
            focused = isFocused;
            setFocus(isFocused);
        }
    }
}
