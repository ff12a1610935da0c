/*
 * Declares the desktop host's options, checks them and turns the arguments into one result record.
 * Parse has BuildRoot assemble the root command from the static option fields and attach
 * validators, then lets System.CommandLine parse. Validators on single options check the typed
 * value, while the one on the root checks combinations, and their errors reach Parse through the
 * parse result. Parse then either captures the text of help, version or errors, or copies the
 * values into HostOptions with paths made absolute. The option fields double as keys: the same
 * instances must be added to the root, validated and read back.
 */
using System.CommandLine;
using Quillane.Commands;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// The desktop host's command line. <see cref="Parse"/> never runs the game: it turns arguments into
/// <see cref="HostOptions"/> or into the text to show (help, version, errors) and the exit code to leave with.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Used when --frames is absent, so HostOptions.Frames holds 30 even in a run without a
    /// screenshot.
    /// </summary>
    public const int DefaultScreenshotFrames = 30;

    private static readonly Option<string> DataDirOption = new("--data-dir")
    {
        Description = $"Folder for the save, the preferences and the log (default: {DataFolder.Described}).",
        HelpName = "PATH",
    };

    private static readonly Option<string> ContentDirOption = new("--content-dir")
    {
        Description = "The game's content folder (default: content next to the executable).",
        HelpName = "PATH",
    };

    private static readonly Option<string> ScreenshotOption = new("--screenshot")
    {
        Description = "Render some frames, write a PNG of the window to PATH and exit.",
        HelpName = "PATH",
    };

    /// <summary>
    /// The dump is written only after the PNG of the same frame succeeded, which is why the root
    /// validator ties this option to --screenshot.
    /// </summary>
    private static readonly Option<string> LayoutDumpOption = new("--layout-dump")
    {
        Description = "With --screenshot: write the screenshot frame's labels (rectangle, size, colour) to PATH as JSON.",
        HelpName = "PATH",
    };

    /// <summary>
    /// Because of the default factory this option can have a parse result without being typed; the
    /// root validator has to tell the two apart through Implicit.
    /// </summary>
    private static readonly Option<int> FramesOption = new("--frames")
    {
        Description = "Frames to render before the screenshot.",
        DefaultValueFactory = _ => DefaultScreenshotFrames,
        HelpName = "N",
    };

    private static readonly Option<string> ScreenshotWhenOption = new("--screenshot-when")
    {
        Description = "With --screenshot: count the --frames from the turn at which the file PATH first exists, not from the start.",
        HelpName = "PATH",
    };

    private static readonly Option<string> WorldTimeUrlOption = new("--world-time-url")
    {
        Description = "Address of the world-time service (https; plain http only for 127.0.0.1 or localhost).",
        HelpName = "URL",
    };

    private static readonly Option<bool> DevClockOption = new("--dev-clock")
    {
        Description = "Answer the world-time request from this computer's clock, for playing offline.",
    };

    private static readonly Option<bool> PlaceholderOption = new("--placeholder")
    {
        Description = "Show the host's placeholder scene instead of the game (checks the window, input and drawing).",
    };

    /// <summary>
    /// Typed as the enumeration, so the parser does the conversion; the validator in BuildRoot
    /// narrows what is accepted to the names.
    /// </summary>
    private static readonly Option<Services.SponsorBreakFailure> AdFailureOption = new("--ad-failure")
    {
        Description = "Make the sponsor break fail at one step (None, Initialize, Load or Show), to try the error paths.",
        HelpName = "STEP",
    };

    private static readonly Option<string> ExportSaveOption = new("--export-save")
    {
        Description = "Write the save of the data folder to PATH (a file, or a folder for the usual file name) and exit, without a window.",
        HelpName = "PATH",
    };

    private static readonly Option<string> ImportSaveOption = new("--import-save")
    {
        Description = "Make the save file at PATH the save of the data folder (the current one becomes a restore point) and exit, without a window.",
        HelpName = "PATH",
    };

    private static readonly Option<bool> ListRestorePointsOption = new("--list-restore-points")
    {
        Description = "List the restore points of the data folder, newest first, and exit, without a window.",
    };

    /// <summary>
    /// Nullable, so that "not given" stays null and is distinct from any number; the value goes to
    /// the frame loop as it is.
    /// </summary>
    private static readonly Option<int?> MaxFpsOption = new("--max-fps")
    {
        Description = "Draw at most N frames a second (the game's own rate is 60); input still counts at any rate.",
        HelpName = "N",
    };

    /// <summary>
    /// Null when absent, which DesktopHost turns into 0 extra seconds; a typed value has to be 1 or
    /// more.
    /// </summary>
    private static readonly Option<int?> DevAwayOption = new("--dev-away")
    {
        Description = "Development: every minimise counts SECONDS more as time away than it lasts, to try the return from a long absence without waiting.",
        HelpName = "SECONDS",
    };

    private static readonly Option<bool> CheckFramesOption = new("--check-frames")
    {
        Description = "Draw every frame that is drawn only where it changed a second time whole, and log at quit how many differ (slow; for tests).",
    };

    private static readonly Option<bool> DevCopyFramesOption = new("--dev-copy-frames")
    {
        Description = "Development: draw every frame into a texture of the window's size and copy it to the window whole, as where the window's back buffer is not kept from one frame to the next.",
    };

    /// <summary>Exit code of a command-line run whose arguments are wrong (a bad option, a path that cannot be used).</summary>
    public const int BadArgument = 2;

    /// <summary>
    /// Adds every option to a root command without an action and attaches the checks. Parse relies
    /// on that missing action: a plain, valid command line then yields no action to invoke. A new
    /// option has to be listed here as well as read in Parse, or typing it is an error.
    /// </summary>
    private static RootCommand BuildRoot()
    {
        var root = new RootCommand("Quillane: tap the chip, build generators, follow the story.")
        {
            DataDirOption,
            ContentDirOption,
            ScreenshotOption,
            FramesOption,
            ScreenshotWhenOption,
            LayoutDumpOption,
            WorldTimeUrlOption,
            DevClockOption,
            PlaceholderOption,
            AdFailureOption,
            ExportSaveOption,
            ImportSaveOption,
            ListRestorePointsOption,
            MaxFpsOption,
            DevAwayOption,
            CheckFramesOption,
            DevCopyFramesOption,
        };
        // Only a whole number below 1 is refused here: "0" parses to 0 and gets the error, while
        // "abc" fails TryParse and is left to the parser's own conversion error, so it is not
        // reported twice.
        DevAwayOption.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, out var seconds) && seconds < 1)
            {
                result.AddError("--dev-away must be at least 1 second.");
            }
        });
        // Same pattern as for --dev-away: "0" and "-5" are refused here, "fast" by the parser.
        MaxFpsOption.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, out var fps) && fps < 1)
            {
                result.AddError("--max-fps must be at least 1.");
            }
        });
        // The rule for addresses lives in RequestWorldTimeCmd.IsAllowedUrl; its reason is placed
        // between the option's name and a full stop, so it has to read as a phrase without one.
        WorldTimeUrlOption.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && !RequestWorldTimeCmd.IsAllowedUrl(result.Tokens[0].Value, out var reason))
            {
                result.AddError("--world-time-url: " + reason + ".");
            }
        });
        // An empty value would quietly fall back to the default folder: the player's own choice must not be
        // dropped without a word.
        foreach (var pathOption in new[] { DataDirOption, ContentDirOption, ScreenshotOption, LayoutDumpOption, ScreenshotWhenOption })
        {
            // The lambda captures this iteration's own pathOption, so the message names the option
            // that was typed. A missing value has no token and is left to the parser.
            pathOption.Validators.Add(result =>
            {
                if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
                {
                    result.AddError($"{pathOption.Name} needs a path; an empty or blank value is refused.");
                }
            });
        }

        AdFailureOption.Validators.Add(result =>
        {
            // The parser also takes any number as an enumeration value; only the names mean something.
            if (result.Tokens.Count == 1 && !Enum.GetNames<Services.SponsorBreakFailure>()
                    .Contains(result.Tokens[0].Value, StringComparer.OrdinalIgnoreCase))
            {
                // Case does not matter: "load" passes as Load, while "2" is refused although the
                // parser could convert it. The names are read from the enumeration, so a new
                // member is accepted and listed without a change here.
                result.AddError($"--ad-failure takes one of {string.Join(", ", Enum.GetNames<Services.SponsorBreakFailure>())}.");
            }
        });
        FramesOption.Validators.Add(result =>
        {
            // Words that are not numbers are reported by the parser itself.
            if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, out var frames) && frames < 1)
            {
                result.AddError("--frames must be at least 1.");
            }
        });
        foreach (var pathOption in new[] { ExportSaveOption, ImportSaveOption })
        {
            pathOption.Validators.Add(result =>
            {
                if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
                {
                    result.AddError(pathOption.Name + " needs a PATH.");
                }
            });
        }

        // Runs on the whole command, since these rules need more than one option's result.
        root.Validators.Add(result =>
        {
            // The pattern passes over both a missing result and one filled with the default of 30;
            // a plain null test could refuse a start in which nobody typed --frames.
            if (result.GetResult(FramesOption) is { Implicit: false } && result.GetResult(ScreenshotOption) is null)
            {
                result.AddError("--frames only makes sense with --screenshot PATH.");
            }

            if (result.GetResult(LayoutDumpOption) is not null && result.GetResult(ScreenshotOption) is null)
            {
                result.AddError("--layout-dump only makes sense with --screenshot PATH.");
            }

            if (result.GetResult(ScreenshotWhenOption) is not null && result.GetResult(ScreenshotOption) is null)
            {
                result.AddError("--screenshot-when only makes sense with --screenshot PATH.");
            }

            // Tests the flag's value, not its presence: "--dev-clock false" beside an address is
            // accepted.
            if (result.GetResult(WorldTimeUrlOption) is not null && result.GetValue(DevClockOption))
            {
                result.AddError("--world-time-url and --dev-clock cannot be used together.");
            }

            // The save options run without a window and do one thing each.
            Option[] saveOptions = [ExportSaveOption, ImportSaveOption, ListRestorePointsOption];
            // Names come out in the array's order, not the typed one: "--import-save a
            // --export-save b" reports "--export-save and --import-save cannot be used together."
            var given = saveOptions.Where(o => result.GetResult(o) is { Implicit: false }).Select(o => o.Name).ToList();
            if (given.Count > 1)
            {
                result.AddError(string.Join(" and ", given) + " cannot be used together.");
            }

            // Exactly one, because two or more have already been reported above; given[0] is then
            // the option to name.
            if (given.Count == 1 && result.GetResult(ScreenshotOption) is not null)
            {
                result.AddError(given[0] + " runs without a window: it cannot take --screenshot.");
            }
        });
        return root;
    }

    /// <summary>Parse <paramref name="args"/>; a null <see cref="ParsedCommandLine.Options"/> means "exit now".</summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args, Func<string, string?> getEnv, string baseDirectory)
    {
        // Nothing is written to the console and no folder is created in this method: the caller
        // gets the texts and the exit code and decides what to do with them.
        var root = BuildRoot();
        var result = root.Parse(args);

        // The root command has no action of its own, so any action here is --help, --version or the
        // parse-error report: let System.CommandLine print it and hand back its exit code.
        if (result.Action is not null)
        {
            // Both streams are captured so that the text travels back in the result instead of
            // going straight to the console.
            var output = new StringWriter();
            var error = new StringWriter();
            var code = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            // Errors take precedence over the code the invoked action returned, so wrong arguments
            // leave with 2, while help and version keep the action's code.
            if (result.Errors.Count > 0)
            {
                code = BadArgument;
            }

            return new ParsedCommandLine(null, code, output.ToString(), error.ToString());
        }

        // Null means the option was not typed, as the validators have refused blank paths by now.
        // Typed and default paths alike go through GetFullPath, so "saves" typed in /home/player
        // becomes /home/player/saves and stays that folder if the current directory changes later.
        var dataDir = result.GetValue(DataDirOption);
        var contentDir = result.GetValue(ContentDirOption);
        var screenshot = result.GetValue(ScreenshotOption);
        var layoutDump = result.GetValue(LayoutDumpOption);
        var screenshotWhen = result.GetValue(ScreenshotWhenOption);
        var options = new HostOptions
        {
            DataDir = Path.GetFullPath(string.IsNullOrWhiteSpace(dataDir) ? DataFolder.Default(getEnv) : dataDir),
            ContentDir = Path.GetFullPath(string.IsNullOrWhiteSpace(contentDir) ? Path.Combine(baseDirectory, "content") : contentDir),
            ScreenshotPath = string.IsNullOrWhiteSpace(screenshot) ? null : Path.GetFullPath(screenshot),
            Frames = result.GetValue(FramesOption),
            ScreenshotWhenPath = string.IsNullOrWhiteSpace(screenshotWhen) ? null : Path.GetFullPath(screenshotWhen),
            LayoutDumpPath = string.IsNullOrWhiteSpace(layoutDump) ? null : Path.GetFullPath(layoutDump),
            WorldTimeUrl = string.IsNullOrWhiteSpace(result.GetValue(WorldTimeUrlOption)) ? null : result.GetValue(WorldTimeUrlOption),
            DevClock = result.GetValue(DevClockOption),
            Placeholder = result.GetValue(PlaceholderOption),
            AdFailure = result.GetValue(AdFailureOption),
            ExportSavePath = FullPathOrNull(result.GetValue(ExportSaveOption)),
            ImportSavePath = FullPathOrNull(result.GetValue(ImportSaveOption)),
            ListRestorePoints = result.GetValue(ListRestorePointsOption),
            MaxFrameRate = result.GetValue(MaxFpsOption),
            DevAwaySeconds = result.GetValue(DevAwayOption),
            CheckFrames = result.GetValue(CheckFramesOption),
            DevCopyFrames = result.GetValue(DevCopyFramesOption),
        };
        // Code 0 with empty texts: there is nothing to show, and the non-null options tell the
        // caller to go on.
        return new ParsedCommandLine(options, 0, string.Empty, string.Empty);
    }

    /// <summary>
    /// Keeps "not given" as null, because GetFullPath throws on null; a relative path is resolved
    /// against the current directory at the time of parsing.
    /// </summary>
    private static string? FullPathOrNull(string? path) => string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);
}
