namespace Quillane.Desktop.Hosting;

/// <summary>What the frame loop needs of a window: its clock and state, drawing, polling and waiting.</summary>
public interface IFrameWindow
{
    /// <summary>Seconds on a steady clock.</summary>
    double Now { get; }

    bool IsMinimised { get; }

    bool IsFocused { get; }

    int Width { get; }

    int Height { get; }

    /// <summary>
    /// The window manager asked to close the window (its close button, Alt+F4, a log-out) at some poll since
    /// the window opened. Kept once seen: the window library forgets a request at its next poll.
    /// </summary>
    bool CloseRequested { get; }

    /// <summary>Draws the world's tree as it is now and shows it (input seen by the swap is sampled too).</summary>
    void Draw();

    /// <summary>Reads the window system's events into the kit; true when the player did anything.</summary>
    bool PollInput();

    /// <summary>Sleeps about <paramref name="seconds"/>.</summary>
    void Wait(double seconds);
}
