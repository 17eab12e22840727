using System.Runtime.InteropServices;
using Velmora.Engine.Core;
using Velmora.Engine.Raylib;
using Velmora.Engine.Storage;
using Velmora.Game.Core;

namespace Velmora.App;

/// <summary>
/// The app from command line to exit code: parse, open the saved progress, load the designer data,
/// register the scenes, start the loading scene and run frames in a window or headless.
/// </summary>
/// <remarks>
/// Exit codes (<see cref="ExitCodes"/>): 0 done; 2 bad arguments, bad content, a data folder or store
/// that cannot be used, or no display, each with one message on stderr; 1 anything else. Saved progress needs no saving on the way out: every write
/// is committed when it is made, so even a crash loses nothing already written.
/// </remarks>
public static class AppRunner
{
    private static volatile bool s_interrupted;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = AppOptionsParser.Parse(args);
        if (!parsed.Succeeded)
        {
            stderr.WriteLine(parsed.Error);
            return ExitCodes.BadArguments;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            stdout.WriteLine(AppOptionsParser.HelpText);
            return ExitCodes.Done;
        }
        if (options.Version)
        {
            stdout.WriteLine(AppVersion.Describe());
            return ExitCodes.Done;
        }

        string? dataDir = null;
        try
        {
            try
            {
                dataDir = GameDataDirectory.Resolve(options.DataDir);
            }
            catch (InvalidOperationException e)
            {
                // No home folder and no --data-dir: the player can fix that, so it is not a crash.
                stderr.WriteLine(e.Message);
                return ExitCodes.BadData;
            }
            if (options.DumpPrefs) return DumpPrefs(dataDir, stdout, stderr);
            if (!options.Headless && !DisplayCheck.HasDisplay())
            {
                stderr.WriteLine(DisplayCheck.NoDisplayMessage);
                return ExitCodes.BadArguments;
            }
            return RunGame(options, dataDir, stderr);
        }
        catch (WindowUnavailableException e)
        {
            stderr.WriteLine(e.Message);
            return ExitCodes.BadArguments;
        }
        catch (Exception e) when (GameSetup.IsContentError(e))
        {
            stderr.WriteLine(e.Message);
            return ExitCodes.BadContent;
        }
        catch (PreferenceStoreException e)
        {
            // A data folder that is a file or may not be written, a damaged store for --prefs-dump, a store
            // of a newer game: all things the player can fix, said in one line.
            stderr.WriteLine(e.Message);
            return ExitCodes.BadData;
        }
        catch (Exception e)
        {
            string? report = dataDir != null ? WriteCrashReport(dataDir, e) : null;
            stderr.WriteLine($"unexpected error: {e.GetType().Name}: {e.Message}" + (report != null ? $" (details in {report})" : ""));
            return ExitCodes.Failure;
        }
    }

    /// <summary>The whole exception with its stack, in logs/ of the data folder; null when it cannot be written.</summary>
    private static string? WriteCrashReport(string dataDir, Exception e)
    {
        try
        {
            string dir = Path.Combine(dataDir, "logs");
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss}.log");
            File.WriteAllText(path, $"Swarm Turret stopped on an unexpected error at {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC\n\n{e}\n");
            return path;
        }
        catch (Exception write) when (write is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static int DumpPrefs(string dataDir, TextWriter stdout, TextWriter stderr)
    {
        // Read-only: a dump changes nothing, not even a damaged store (which the game would move aside).
        using var store = PreferenceStore.OpenReadOnly(dataDir, message => stderr.WriteLine(message));
        PrefsDump.Write(store, stdout);
        return ExitCodes.Done;
    }

    private static int RunGame(AppOptions options, string dataDir, TextWriter stderr)
    {
        using var store = PreferenceStore.Open(dataDir, message => stderr.WriteLine(message));
        using var fileLog = FileLogSink.TryOpen(dataDir);
        // Both analytics services write to .jsonl files beside the saved progress; leaving flushes them.
        using var analytics = new Engine.Services.AnalyticsFiles(dataDir).Install();
        // The debug log goes to the log file; the console gets all of it only when --log asks for it,
        // and otherwise just the errors (on stderr): stdout carries what the user asked for and nothing else.
        Debug.SetSinks(options.Log ? new ConsoleLogSink() : new FaultConsoleLogSink());
        if (fileLog != null) Debug.AddSink(fileLog);
        Debug.KeepOn = options.Log;
        try
        {
            int seed = options.Seed ?? Environment.TickCount;
            s_interrupted = false;
            // Ctrl-C or a polite kill ends the loop at the next frame, so the window and the store close
            // normally; a second one is not caught and ends the process at once.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
            return options.Headless
                ? RunHeadless(options, store, seed)
                : RunWindow(options, dataDir, store, seed, stderr);
        }
        finally
        {
            Debug.SetSinks(new ConsoleLogSink());
        }
    }

    private static int RunHeadless(AppOptions options, PreferenceStore store, int seed)
    {
        var driver = GameSetup.CreateDriver(options, seed, out var bot);
        IPlatformBackend backend = driver != null ? new Engine.Input.ScriptedBackend(driver) : new NullBackend();
        var host = new EngineHost(new ManualClock(), backend, seed) { HeadlessFrameTime = 1f / 60f };
        GameSetup.Prepare(host, options, store, window: null);
        host.Scenes.LoadSceneNow(GameSetup.FirstScene(options));
        var probe = StartupProbe.Attach(host);
        double? exitAfter = options.ExitAfterSeconds;
        int levelsLogged = 0;
        // Headless seconds are the simulation's own: frames of a fixed length, run as fast as they go.
        while (!backend.QuitRequested && !host.QuitRequested && !s_interrupted && bot?.Finished != true && probe?.Done != true)
        {
            if (exitAfter.HasValue && host.RealClock.Now >= exitAfter.Value) break;
            host.Step();
            if (bot != null && bot.LevelsCompleted != levelsLogged)
            {
                levelsLogged = bot.LevelsCompleted;
                LogMemory(levelsLogged, host);
            }
        }
        GameSettings.SaveHeld();
        return ExitCodes.Done;
    }

    /// <summary>
    /// With <c>--log</c>, a line per level the bot completes: the managed heap after a full collection and
    /// the process's resident memory, so a long run shows whether memory settles or keeps growing.
    /// </summary>
    private static void LogMemory(int levels, EngineHost host)
    {
        if (!Debug.KeepOn) return;
        const double mb = 1024 * 1024;
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"memory after {levels} levels ({host.RealClock.Now:F0} game s): managed heap {heap / mb:F1} MB, resident {self.WorkingSet64 / mb:F1} MB, GC gen2 collections {GC.CollectionCount(2)}"));
    }

    private static int RunWindow(AppOptions options, string dataDir, PreferenceStore store, int seed, TextWriter stderr)
    {
        // The window comes back where the player left it, unless this run asks for a size of its own.
        bool remember = options.Window == WindowSize.Default;
        var saved = remember ? WindowPlacementSettings.Load(store) : null;
        using var window = new RaylibBackend(new RaylibBackendOptions
        {
            Width = options.Window.Width,
            Height = options.Window.Height,
            ShowOverlay = options.Overlay,
            ScreenshotFolder = Path.Combine(dataDir, "screenshots"),
            // Nothing remembered yet: the first window is sized for the monitor's density.
            PlaceWindow = !remember ? null
                : saved == null ? (monitors, displayScale) => WindowPlacementRules.FirstRun(monitors, displayScale,
                    options.Window.Width, options.Window.Height, RaylibBackendOptions.MinWidth, RaylibBackendOptions.MinHeight)
                : (monitors, _) => WindowPlacementRules.Restore(saved, monitors,
                    options.Window.Width, options.Window.Height, RaylibBackendOptions.MinWidth, RaylibBackendOptions.MinHeight),
        });
        // The bot's finger (or the monkey's finger and keys) in place of the mouse.
        window.PointerSource = GameSetup.CreateDriver(options, seed, out var bot);
        // A bot on the keys or a pad plays them alone: the real ones would undo its presses each frame.
        window.SourceOwnsKeys = bot?.Settings.Input == Velmora.Game.Autoplay.BotInput.Keys;
        window.SourceOwnsPad = bot?.Settings.Input == Velmora.Game.Autoplay.BotInput.Pad;
        var clock = new StopwatchClock();
        var host = new EngineHost(clock, window, seed);
        GameSetup.Prepare(host, options, store, window);
        host.Scenes.LoadSceneNow(GameSetup.FirstScene(options));
        window.Prewarm(host);
        var placement = remember ? new WindowPlacementKeeper(window, () => Prefs.Store, saved) : null;
        var probe = StartupProbe.Attach(host);

        double? exitAfter = options.ExitAfterSeconds;
        string? shot = options.ScreenshotPath;
        ResizeAtStartup? resize = ResizeAtStartup.FromEnvironment();
        double previous = clock.Now;
        bool finalFrameDrawn = false;
        while (!window.QuitRequested && !host.QuitRequested && !s_interrupted && probe?.Done != true)
        {
            double now = clock.Now;
            if (resize is { } r && now >= r.AtSeconds)
            {
                window.ResizeWindow(r.Width, r.Height);
                resize = null;
            }
            bool last = (exitAfter.HasValue && now >= exitAfter.Value) || bot?.Finished == true;
            if (last && shot != null) window.RequestScreenshot(shot);
            host.RunFrame((float)(now - previous));
            previous = now;
            placement?.Tick(host);
            if (last) { finalFrameDrawn = true; break; }
        }
        placement?.Flush(host);
        // Closed in the middle of a slider's drag: the value the player saw is kept.
        GameSettings.SaveHeld();
        if (shot != null && !finalFrameDrawn)
        {
            // Closed by the player (or Ctrl-C) before the time was up: the picture is of the last frame still.
            window.RequestScreenshot(shot);
            double now = clock.Now;
            host.RunFrame((float)(now - previous));
        }
        if (shot != null && !window.ScreenshotTaken)
        {
            stderr.WriteLine($"screenshot not saved: {window.ScreenshotError ?? "no frame was drawn"}");
            return ExitCodes.Failure;
        }
        return ExitCodes.Done;
    }

    private static void OnStopSignal(PosixSignalContext context)
    {
        if (s_interrupted) return;
        s_interrupted = true;
        context.Cancel = true;
    }
}
