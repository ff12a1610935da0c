namespace Quillane.Desktop.Hosting;

/// <summary>
/// Everything the command line can change about a run of the desktop host. New switches add a member here
/// and a line in <see cref="CommandLine"/>; nothing else needs to know where a value came from.
/// </summary>
public sealed record HostOptions
{
    /// <summary>Folder holding the save store, the preferences store and the log.</summary>
    public required string DataDir { get; init; }

    /// <summary>The game's content folder (designer data, story, art, audio, fonts).</summary>
    public required string ContentDir { get; init; }

    /// <summary>When set, render <see cref="Frames"/> frames, write a PNG of the window here and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// With a screenshot: the <see cref="Frames"/> are counted from the first turn at which this file exists
    /// (a test that drives the window creates it once its input is sent), not from the start.
    /// </summary>
    public string? ScreenshotWhenPath { get; init; }

    /// <summary>With a screenshot: write the labels of the screenshot's frame here as JSON (rectangles, sizes, colours).</summary>
    public string? LayoutDumpPath { get; init; }

    /// <summary>The world-time service's address, when not the default one (https, or http to this machine).</summary>
    public string? WorldTimeUrl { get; init; }

    /// <summary>Answer the world-time request from this computer's clock (for machines without network).</summary>
    public bool DevClock { get; init; }

    /// <summary>Show the host's placeholder scene instead of the game (a check of window, input and drawing).</summary>
    public bool Placeholder { get; init; }

    /// <summary>Makes one step of the sponsor break (the desktop's rewarded video) fail, to try the error paths.</summary>
    public Services.SponsorBreakFailure AdFailure { get; init; }

    /// <summary>When set, write the data folder's save to this file (or folder) and exit without a window.</summary>
    public string? ExportSavePath { get; init; }

    /// <summary>When set, make the save file here the data folder's save and exit without a window.</summary>
    public string? ImportSavePath { get; init; }

    /// <summary>List the data folder's restore points and exit without a window.</summary>
    public bool ListRestorePoints { get; init; }

    /// <summary>True when the run is one of the save options, which never open a window.</summary>
    public bool IsSaveCommand => ExportSavePath is not null || ImportSavePath is not null || ListRestorePoints;

    /// <summary>Upper bound of the frame rate (slower machines, tests of input at a low rate); null for the game's own.</summary>
    public int? MaxFrameRate { get; init; }

    /// <summary>Development: seconds every minimise counts as time away on top of the time it lasts; null in play.</summary>
    public int? DevAwaySeconds { get; init; }

    /// <summary>Compare every frame drawn where it changed with the same frame drawn whole (--check-frames).</summary>
    public bool CheckFrames { get; init; }

    /// <summary>Draw into the kept frame and copy it whole every frame, as where the back buffer is not kept (--dev-copy-frames).</summary>
    public bool DevCopyFrames { get; init; }

    /// <summary>Frames to render before the screenshot is taken.</summary>
    public int Frames { get; init; } = CommandLine.DefaultScreenshotFrames;
}
