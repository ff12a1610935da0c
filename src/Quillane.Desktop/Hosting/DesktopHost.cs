using System.Diagnostics;
using Quillane.Desktop.Audio;
using Quillane.Desktop.Input;
using Quillane.Desktop.Rendering;
using Quillane.Desktop.Scenes;
using Quillane.Views.Misc;
using Raylib_cs;
using ZaroRedUzur;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// Runs the kit's world in a Raylib window, one <see cref="FrameLoop"/> turn after another: one world frame,
/// drawing the node tree when it changed, then input polled until the frame's time is up. The host knows
/// nothing of the game beyond the scene it starts: the game registers its scenes through the callback given
/// to <see cref="Run"/>, and the host loads the one named <see cref="FirstScene"/>, or a small placeholder
/// scene while the game registers none.
/// </summary>
public static class DesktopHost
{
    public const string FirstScene = "Loading";

    public const int StartupFailed = 2;
    public const int RunFailed = 1;

    /// <summary>What a start says when no window can be opened.</summary>
    public const string NoWindowMessage = "The window cannot be opened (is a display available? set DISPLAY or run under Xvfb)";

    // Windows gives a console program 5 s after a close, log-off or shutdown event.
    private static readonly TimeSpan WindowsQuitWait = TimeSpan.FromSeconds(4.5);

    /// <summary>
    /// Run until the window is closed, the game quits or a screenshot run is done; returns the exit code.
    /// <paramref name="readContent"/>, when given, runs on another thread while the window opens (it reads what
    /// <paramref name="registerScenes"/> then finds loaded); the window stays hidden until the scenes are
    /// registered, so a start that fails there still shows no window. Whatever <paramref name="readContent"/>
    /// throws is left for <paramref name="registerScenes"/> to meet again and report.
    /// </summary>
    public static int Run(HostOptions options, Action<World, HostOptions>? registerScenes = null, TextWriter? stderr = null,
        Action<HostOptions>? readContent = null)
    {
        stderr ??= Console.Error;
        if (OpenFolders(options, stderr) is not { } content)
        {
            return StartupFailed;
        }

        if (TakeFolderLock(options, content, stderr) is not { } folderLock)
        {
            return StartupFailed;
        }

        using var heldLock = folderLock;
        using var log = OpenLog(options, heldLock, stderr);
        var world = World.Current;
        ConnectWorld(world, options, content, heldLock, log);

        // The tables and the story take about as long to read as the window takes to open: both at once.
        var reading = readContent is null ? Task.CompletedTask : Task.Run(() => readContent(options));
        if (DisplayCheck.Problem() is { } problem)
        {
            // A broken installation is still what is said first.
            if (Registered(world, options, registerScenes, reading, log))
            {
                log.Write(problem);
            }

            return StartupFailed;
        }

        if (!OpenWindow(log, out var rasteriserThreads))
        {
            return StartupFailed;
        }

        if (!Registered(world, options, registerScenes, reading, log))
        {
            Raylib.CloseWindow();
            return StartupFailed;
        }

        log.Write($"Quillane {world.AppVersion}: data in {options.DataDir}, content from {content.Root}");
        var artCache = new ArtCache(Path.Combine(options.DataDir, "cache"), log.Write);
        SetUpWindow(content, artCache, rasteriserThreads, log);
        // Shown once it has its icon and its least size, as a window that opened shown would have been.
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return PlayInWindow(world, options, content, artCache, log);
    }

    /// <summary>
    /// Checked before a window opens: a broken installation is one line, not a flash of a black window. Null when
    /// the content or the data folder cannot be used (said on <paramref name="stderr"/>).
    /// </summary>
    private static ContentFolder? OpenFolders(HostOptions options, TextWriter stderr)
    {
        try
        {
            var content = ContentFolder.Open(options.ContentDir);
            Directory.CreateDirectory(options.DataDir);
            return content;
        }
        catch (StartupException e)
        {
            stderr.WriteLine(e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Data folder cannot be used: {options.DataDir}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// One game per data folder, taken before anything in the folder is touched (the log included): a second
    /// start says so and leaves every file as it was. A folder in which no lock can be made is not played on:
    /// nothing would stop a second game from saving over this one's progress. Null when the start ends here.
    /// </summary>
    private static DataFolderLock? TakeFolderLock(HostOptions options, ContentFolder content, TextWriter stderr)
    {
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryTake(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RefuseStart(DataFolderLock.CannotLockMessage(options.DataDir, e.Message), content, options, stderr);
            return null;
        }

        if (folderLock is null)
        {
            RefuseStart(DataFolderLock.AlreadyRunningMessage(options.DataDir), content, options, stderr);
        }

        return folderLock;
    }

    private static void RefuseStart(string message, ContentFolder content, HostOptions options, TextWriter stderr)
    {
        stderr.WriteLine(message);
        using var stderrOnly = new HostLog(null, stderr);
        MessageWindow.Show(message, content, options, stderrOnly);
    }

    private static HostLog OpenLog(HostOptions options, DataFolderLock heldLock, TextWriter stderr)
    {
        var log = new HostLog(options.DataDir, stderr);
        if (heldLock.KeptAside is { } lockAside)
        {
            log.Write($"warning: {DataFolderLock.FileName} was not a lock file of the game's; kept aside as {lockAside}");
        }

        return log;
    }

    /// <summary>The world's log, resources and stores, in the data folder held by <paramref name="heldLock"/>.</summary>
    private static void ConnectWorld(World world, HostOptions options, ContentFolder content, DataFolderLock heldLock, HostLog log)
    {
        world.AppVersion = AppVersion();
        // A fault in one component is logged and the frame goes on: a player keeps playing, the log keeps the trace.
        world.ContainErrors = true;
        world.Log.Written += (level, message) => log.Write(level == "info" ? message : $"{level}: {message}");
        world.Resources.Root = content.Root;
        // Before every write the lock must still be the file under its name: one deleted or replaced lets a
        // second game play on the folder, and this one then stops saving (the banner says why).
        world.SaveStore.Backend = new FileStoreBackend(options.DataDir, "save") { WriteGuard = () => heldLock.Lost };
        world.PrefsStore.Backend = new FileStoreBackend(options.DataDir, "prefs") { WriteGuard = () => heldLock.Lost };
        StoreJsonTypes.Register(HostStoreJsonContext.Default);
    }

    /// <summary>
    /// The game's own content is checked here too, before a window is shown: a damaged table or story book ends
    /// the start with its file named, not the story scene later. Once the content's reading is done, so that
    /// the scenes find it read (its faults are met again here).
    /// </summary>
    private static bool Registered(World world, HostOptions options, Action<World, HostOptions>? registerScenes, Task reading, HostLog log)
    {
        try
        {
            reading.Wait();
        }
        catch (AggregateException)
        {
        }

        try
        {
            registerScenes?.Invoke(world, options);
            return true;
        }
        catch (StartupException e)
        {
            log.Write(e.Message);
            return false;
        }
    }

    private static bool OpenWindow(HostLog log, out int? rasteriserThreads)
    {
        // The display check passed, yet the X server may still refuse the window system's own connection (a
        // loaded server turns some away): Raylib then carries on into a crash, so the start ends right there,
        // with the same message and exit code as a display that is missing. Nothing was saved yet.
        RaylibLog.RouteTo(log.Write, () =>
        {
            log.Write(NoWindowMessage);
            log.Dispose();
            Environment.Exit(StartupFailed);
        });
        rasteriserThreads = SoftwareRasteriser.CapForThisSystem();
        // Always running: Raylib would otherwise wait in the window system for as long as the window is
        // minimised, and the game would hear of neither the time passing, nor a signal, nor a close.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(DesktopWindow.Width, DesktopWindow.Height, DesktopWindow.Title);
        if (!Raylib.IsWindowReady())
        {
            log.Write(NoWindowMessage);
            return false;
        }

        return true;
    }

    private static void SetUpWindow(ContentFolder content, ArtCache artCache, int? rasteriserThreads, HostLog log)
    {
        WindowIcon.Apply(content.Art, log.Write, artCache);

        if (SoftwareRasteriser.RendererName() is { } gl && gl.Contains("llvmpipe", StringComparison.Ordinal))
        {
            log.Write(rasteriserThreads is { } threads
                ? $">>>>> Drawing with the software rasteriser ({gl}) on {threads} threads"
                : string.IsNullOrEmpty(Environment.GetEnvironmentVariable(SoftwareRasteriser.Variable))
                    ? $">>>>> Drawing with the software rasteriser ({gl}), threads as it chooses"
                    : $">>>>> Drawing with the software rasteriser ({gl}), {SoftwareRasteriser.Variable} as set");
        }

        // Esc belongs to the game (it closes popups); the window's close button ends the app as Esc → Quit does.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DesktopWindow.Width / 3, DesktopWindow.Height / 3);
        // The frame loop paces itself (it polls input while it waits); Raylib's own wait would block input.
    }

    /// <summary>
    /// Owns what lives in the open window: the renderer, the fonts and the audio are each disposed once, in that
    /// order, before the window closes.
    /// </summary>
    private static int PlayInWindow(World world, HostOptions options, ContentFolder content, ArtCache artCache, HostLog log)
    {
        // Windows ends a console program as soon as the handler of a console close, log-off or shutdown
        // (SIGHUP, SIGTERM there) returns, so that handler waits for the save on the way out, within the few
        // seconds Windows allows.
        using var quitSaved = new ManualResetEventSlim();
        int exitCode;
        using (var audio = new RaylibAudio(log.Write))
        {
            world.Audio.Backend = new RaylibAudioBackend(audio, world.Resources, log.Write);

            using var fonts = new FontSet(content.RegularFont, content.BoldFont);
            if (!FontsLoad(fonts, log))
            {
                Raylib.CloseWindow();
                return StartupFailed;
            }

            using var renderer = new TreeRenderer(world.Resources, fonts, log.Write, artCache) { CheckFrames = options.CheckFrames, CopyFrames = options.DevCopyFrames };
            exitCode = Play(world, options, audio, renderer, quitSaved, log);
        }

        Raylib.CloseWindow();
        return exitCode;
    }

    private static bool FontsLoad(FontSet fonts, HostLog log)
    {
        try
        {
            fonts.Get(bold: false, 24);
            fonts.Get(bold: true, 24);
            return true;
        }
        catch (InvalidDataException e)
        {
            log.Write(e.Message);
            return false;
        }
    }

    /// <summary>The first scene, then the frame loop until a quit; the frame totals are logged whatever ended it.</summary>
    private static int Play(World world, HostOptions options, RaylibAudio audio, TreeRenderer renderer, ManualResetEventSlim quitSaved, HostLog log)
    {
        var input = new DesktopInput(world.Input);
        WindowMemory.Restore(world.PrefsStore, input);
        var lifecycle = new AppLifecycle(
            paused =>
            {
                audio.Pause(paused);
                world.SetPaused(paused);
            },
            world.SetFocus);

        var signals = QuitSignals.Listen(quitSaved, WindowsQuitWait);

        if (!world.Scenes.IsRegistered(FirstScene))
        {
            world.Scenes.Register(PlaceholderScene.Name, PlaceholderScene.Build);
        }

        world.Scenes.Load(world.Scenes.IsRegistered(FirstScene) ? FirstScene : PlaceholderScene.Name);

        var exitCode = 0;
        var window = new RaylibFrameWindow(world, renderer, input);
        var loop = new FrameLoop(world, window, lifecycle)
        {
            MaxFrameRate = options.MaxFrameRate,
            // With reduced motion a still screen is drawn less often.
            GameFrameRate = () => CalmFrames.FrameRate(world),
            BeforeTick = DroppedFiles.Poll,
            AfterTick = audio.Update,
            StopRequested = () => signals.StopRequested,
            ExtraMinimisedSeconds = options.DevAwaySeconds ?? 0,
        };
        try
        {
            exitCode = RunLoop(world, options, window, loop, input, renderer, signals, quitSaved, log);
        }
        catch (Exception e)
        {
            // The game's own error paths catch what they expect; anything reaching here is a fault. It goes to
            // the log file as well, where a player can find it. No save is attempted from a broken state.
            log.Write($"error: the game stopped on an unexpected error: {e}");
            exitCode = RunFailed;
        }
        finally
        {
            quitSaved.Set();
            LogFrameTotals(renderer, options.CheckFrames, log);
            signals.Dispose();
        }

        return exitCode;
    }

    private static int RunLoop(World world, HostOptions options, RaylibFrameWindow window, FrameLoop loop, DesktopInput input,
        TreeRenderer renderer, QuitSignals signals, ManualResetEventSlim quitSaved, HostLog log)
    {
        var exitCode = 0;
        var screenshot = new ScreenshotMoment(options);
        while (true)
        {
            // A close request from the window manager quits at once, whatever is open (a popup, a sheet, the
            // story, the loading screen): a window's close button asks no second question.
            if (window.CloseRequested || world.QuitRequested || signals.StopRequested)
            {
                Quit(world, loop, input, quitSaved, log);
                return exitCode;
            }

            // The screenshot is of the Nth turn of the loop (or the Nth since its trigger file appeared), drawn
            // whether or not it changed.
            var isScreenshotFrame = screenshot.IsDue(loop.Frames);
            var dumping = isScreenshotFrame && options.LayoutDumpPath is not null;
            renderer.DrawnLabels = dumping ? [] : null;
            renderer.DrawnBoxes = dumping ? [] : null;
            if (isScreenshotFrame)
            {
                window.BeforeShow = () =>
                {
                    exitCode = WriteScreenshot(options.ScreenshotPath!, log);
                    if (exitCode == 0 && renderer.DrawnLabels is { } labels && renderer.DrawnBoxes is { } boxes)
                    {
                        exitCode = WriteLayoutDump(options.LayoutDumpPath!, labels, boxes, log);
                    }
                };
            }

            var drew = loop.Turn(mustDraw: isScreenshotFrame);
            if (drew && loop.DrawnFrames == 1)
            {
                log.Write(">>>>> First frame drawn");
            }

            if (isScreenshotFrame)
            {
                world.NotifyQuit();
                return exitCode;
            }
        }
    }

    /// <summary>The run's figures, the window's place and the game's quit hooks (which save), in that order.</summary>
    private static void Quit(World world, FrameLoop loop, DesktopInput input, ManualResetEventSlim quitSaved, HostLog log)
    {
        log.Write(">>>>> Quit");
        log.Write($">>>>> Frames: {loop.Frames} turns, {loop.DrawnFrames} drawn");
        if (input.LongestGap > 0)
        {
            log.Write($">>>>> Input: {input.Reads} reads since the first press, {input.Stalls} of them after a pause over {DesktopInput.StallSeconds * 1000:0} ms (longest {input.LongestGap * 1000:0.0} ms)");
        }

        WindowMemory.Save(world.PrefsStore, input);
        world.NotifyQuit();
        quitSaved.Set();
    }

    private static void LogFrameTotals(TreeRenderer renderer, bool checkFrames, HostLog log)
    {
        var (whole, partial, areas) = renderer.FrameKinds;
        log.Write($">>>>> Drawn frames: {whole} whole, {partial} where they changed ({areas} areas)");
        var kept = renderer.BackBufferKept switch { true => "kept", false => "not kept", null => "not known" };
        log.Write($">>>>> Shown frames: {renderer.DrawnInWindow} drawn in the window where they changed (its back buffer {kept})");
        if (checkFrames)
        {
            var (compared, differed, shown, shownDiffering) = renderer.FrameChecks;
            log.Write($">>>>> Frame check: {compared} frames drawn where they changed compared with the whole frame, {differed} differ");
            log.Write($">>>>> Frame check: {shown} frames shown compared with the kept frame, {shownDiffering} differ");
        }
    }

    /// <summary>The version the build stamped on the executable, without the source revision suffix.</summary>
    private static string AppVersion()
    {
        var assembly = typeof(DesktopHost).Assembly;
        var version = assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            is [System.Reflection.AssemblyInformationalVersionAttribute info, ..] ? info.InformationalVersion : null;
        version ??= assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        var plus = version.IndexOf('+');
        return plus > 0 ? version[..plus] : version;
    }

    private static int WriteLayoutDump(string path, IReadOnlyList<DrawnLabel> labels, IReadOnlyList<DrawnBox> boxes, HostLog log)
    {
        try
        {
            LayoutDump.Write(path, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), labels, boxes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Layout dump cannot be written: {path}: {e.Message}");
            return RunFailed;
        }

        log.Write($">>>>> Layout dump written: {path}");
        return 0;
    }

    internal static int WriteScreenshot(string path, HostLog log)
    {
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Screenshot cannot be written: {path}: {e.Message}");
            return RunFailed;
        }

        // Everything drawn so far must reach the frame buffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] png;
        try
        {
            png = EncodePng(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        try
        {
            AtomicFile.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Screenshot cannot be written: {path}: {e.Message}");
            return RunFailed;
        }

        log.Write($">>>>> Screenshot written: {path}");
        return 0;
    }

    private static unsafe byte[] EncodePng(Raylib_cs.Image image)
    {
        var size = 0;
        var ext = ".png"u8;
        fixed (byte* e = ext)
        {
            var data = Raylib.ExportImageToMemory(image, (sbyte*)e, &size);
            if (data is null || size <= 0)
            {
                throw new InvalidOperationException("the frame could not be encoded as PNG");
            }

            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
    }
}
