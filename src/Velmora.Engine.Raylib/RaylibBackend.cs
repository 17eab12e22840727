using Raylib_cs;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// The desktop platform on Raylib: a resizable portrait window, input, drawing of the world and the UI,
/// audio, the debug overlay (F3), fullscreen (F11), the device-mute stand-in (M) and screenshots
/// (F12, and on request).
/// </summary>
/// <remarks>
/// The window runs with vertical sync off and the library's frame cap off, so the game's own frame
/// pacing alone decides the frame rate; it keeps running while minimised (the game is told it went to
/// the background). Construct on the main thread; every call stays on it.
/// </remarks>
public sealed class RaylibBackend : IPlatformBackend, IDisposable
{
    private readonly RaylibInput _input = new();
    private readonly DebugOverlay _overlay = new();
    private readonly ScreenNote _note = new();
    private readonly FontAtlasCache _font;
    private readonly FontAtlasCache _regularFont;
    private readonly UiPainter _ui;
    private readonly Action<EngineHost, WorldRenderer, Camera> _scenePainter;
    private readonly AdOverlayPainter _ads = new();
    private int _appliedFrameRateVersion = -1;
    private string? _screenshotPath;
    private bool _screenshotFromKey;
    private readonly string? _screenshotFolder;
    private bool _disposed;
    private bool _drewSinceLastPoll = true;

    /// <exception cref="WindowUnavailableException">No display, or the window could not be opened.</exception>
    public RaylibBackend(RaylibBackendOptions? options = null)
    {
        options ??= new RaylibBackendOptions();
        if (!DisplayCheck.HasDisplay()) throw new WindowUnavailableException(DisplayCheck.NoDisplayMessage);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        int w = Math.Max(RaylibBackendOptions.MinWidth, options.Width);
        int h = Math.Max(RaylibBackendOptions.MinHeight, options.Height);
        // Multisampling is asked for only where a GPU draws: on a CPU rasteriser every sample is paid
        // on the CPU (4x cut the render benchmark's frame rate to about a third there). What draws is
        // only known once a window exists, so the first one opens hidden and without it, and on a GPU a
        // second one is opened with it. The library keeps start-up flags across windows, so the hidden
        // flag carries over and is cleared once the window to keep is open.
        OpenWindow(w, h, options.Title, ConfigFlags.HiddenWindow);
        if (options.ForceMultisample || options.Multisample && !GlSamples.IsSoftwareRenderer(GlSamples.RendererName()))
        {
            RL.CloseWindow();
            OpenWindow(w, h, options.Title, ConfigFlags.Msaa4xHint);
        }
        // The window has its own connection now, so the display check's may go.
        DisplayCheck.ReleaseHeldConnection();
        if (options.PlaceWindow != null) Place(options.PlaceWindow(Monitors(), DisplayScale()));
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        int samples = GlSamples.Get();
        Debug.Log($"window: {w}x{h} on {GlSamples.RendererName()}, {Math.Max(1, samples)} sample(s) per pixel");
        RL.SetWindowMinSize(RaylibBackendOptions.MinWidth, RaylibBackendOptions.MinHeight);
        RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game, not to closing the window
        RL.SetTargetFPS(0);
        WindowIcon.Apply();

        World = new WorldRenderer();
        _scenePainter = Scene.Paint;
        WorldPainter = _scenePainter;
        _font = new FontAtlasCache(options.BuiltInFontOnly ? null : FontLookup.FindUiFont(bold: true));
        string? regular = options.BuiltInFontOnly ? null : FontLookup.FindUiFont(bold: false);
        _regularFont = new FontAtlasCache(regular == _font.FontPath ? null : regular);
        _ui = new UiPainter(_font, _regularFont);
        _overlay.Visible = options.ShowOverlay;
        _screenshotFolder = options.ScreenshotFolder;
        if (options.EnableAudio) Audio = new RaylibAudioDevice();
    }

    public bool QuitRequested { get; private set; }

    private static void OpenWindow(int width, int height, string title, ConfigFlags extra)
    {
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | extra);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
            throw new WindowUnavailableException("could not open a window on this display: run with --headless, or under xvfb-run");
    }

    /// <summary>
    /// When set, feeds the pointer in place of the mouse and touches (a bot playing in the window); keys,
    /// window size and focus still come from the window.
    /// </summary>
    public IInputSource? PointerSource { get; set; }

    /// <summary>With <see cref="PointerSource"/> set: it also plays the keyboard, so the real keys are left out.</summary>
    public bool SourceOwnsKeys { get; set; }

    /// <summary>With <see cref="PointerSource"/> set: it also plays a gamepad, so a real pad is left out.</summary>
    public bool SourceOwnsPad { get; set; }

    /// <summary>Whether the debug overlay shows (F3 toggles it).</summary>
    public bool OverlayVisible
    {
        get => _overlay.Visible;
        set { if (value != _overlay.Visible) _overlay.Toggle(); }
    }

    /// <summary>Path of the TTF used for UI text, or null when the built-in pixel font is used.</summary>
    public string? FontPath => _font.FontPath;

    /// <summary>The sound device (null when audio was not asked for); give it to the engine's audio system.</summary>
    public RaylibAudioDevice? Audio { get; }

    /// <summary>The 3D renderer of this window (meshes, particles, sky, trails), made with the window.</summary>
    public WorldRenderer World { get; }

    /// <summary>Gathers the scene's meshes, trails, particles and sky each frame for <see cref="World"/>.</summary>
    public SceneRenderer Scene { get; } = new();

    /// <summary>
    /// Draws the 3D world in the frame's draw step, before the UI: called with the window's
    /// <see cref="World"/> renderer while a main camera exists (the screen is already cleared to its
    /// background colour). Draws the scenes through <see cref="Scene"/> unless replaced.
    /// </summary>
    public Action<EngineHost, WorldRenderer, Camera>? WorldPainter { get; set; }

    /// <summary>The last screenshot's failure, if it failed.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>Whether the screenshot asked for with <see cref="RequestScreenshot"/> has been written.</summary>
    public bool ScreenshotTaken { get; private set; }

    /// <summary>The next frame drawn is also saved as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path)
    {
        _screenshotPath = path;
        _screenshotFromKey = false;
        ScreenshotTaken = false;
        ScreenshotError = null;
    }

    /// <summary>The monitors of the desktop now, the primary one first (screen pixels).</summary>
    public IReadOnlyList<MonitorArea> Monitors()
    {
        int n = RL.GetMonitorCount();
        var list = new List<MonitorArea>(Math.Max(0, n));
        for (int i = 0; i < n; i++)
        {
            var at = RL.GetMonitorPosition(i);
            list.Add(new MonitorArea((int)at.X, (int)at.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>Whether the window fills its monitor (F11).</summary>
    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Where the window is now: its client area on the desktop, its monitor, and whether it fills it.</summary>
    public WindowPlacement Placement
    {
        get
        {
            var at = RL.GetWindowPosition();
            return new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), RL.GetCurrentMonitor(), IsFullscreen);
        }
    }

    /// <summary>Moves and sizes the window as <paramref name="placement"/> says, filling its monitor if it says so.</summary>
    public void Place(WindowPlacement placement)
    {
        // The windowed place first: filling the monitor remembers it, and F11 comes back to it.
        if (IsFullscreen) RL.ToggleBorderlessWindowed();
        RL.SetWindowSize(Math.Max(RaylibBackendOptions.MinWidth, placement.Width), Math.Max(RaylibBackendOptions.MinHeight, placement.Height));
        if (placement.HasPosition) RL.SetWindowPosition(placement.X, placement.Y);
        if (placement.Fullscreen) RL.ToggleBorderlessWindowed();
        Debug.Log($"window placement: placed at ({placement.X}, {placement.Y}), {placement.Width}x{placement.Height} on monitor {placement.Monitor}{(placement.Fullscreen ? ", filling it" : "")}");
    }

    /// <summary>Resizes the window's drawing area, as dragging its edge would (never below the minimum).</summary>
    public void ResizeWindow(int width, int height) =>
        RL.SetWindowSize(Math.Max(RaylibBackendOptions.MinWidth, width), Math.Max(RaylibBackendOptions.MinHeight, height));

    /// <summary>
    /// Draws the scene once outside the frame loop, so that its textures and font sizes are made before the
    /// first real frame: otherwise that frame takes a third of a second and the first animation jumps.
    /// Call after the first scene is loaded and before the loop starts.
    /// </summary>
    public void Prewarm(EngineHost host)
    {
        _input.Feed(host.Input);
        Draw(host);
    }

    /// <summary>A screenshot is waiting: the next frame is drawn even while minimised.</summary>
    public bool DrawWhileMinimized => _screenshotPath != null;

    public void PollInput(EngineHost host)
    {
        // The library reads the window's events at the end of a drawn frame; a minimised game draws
        // none, so here it is asked to read them itself (or it would never see the restore).
        if (!_drewSinceLastPoll) RL.PollInputEvents();
        _drewSinceLastPoll = false;
        if (RL.WindowShouldClose() || host.Window.QuitRequested) QuitRequested = true;
        ApplyFrameRate(host.FrameRate);
        bool source = PointerSource != null;
        _input.Feed(host.Input, feedPointer: !source, feedKeys: !(source && SourceOwnsKeys), feedPad: !(source && SourceOwnsPad));
        PointerSource?.Feed(host.Input);

        var input = host.Input;
        if (input.KeyDown(Key.F3)) _overlay.Toggle();
        if (input.KeyDown(Key.F11)) host.Window.Fullscreen = !host.Window.Fullscreen;
        ApplyWindow(host.Window);
        if (input.KeyDown(Key.F12) && _screenshotFolder != null && _screenshotPath == null)
        {
            string file = Path.Combine(_screenshotFolder, $"swarm-turret-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            RequestScreenshot(file);
            _screenshotFromKey = true;
        }
        Audio?.Pump();
    }

    /// <summary>The monitor's scale (its DPI over 96) as the window library reports it; 1 when it says nothing usable.</summary>
    private static float DisplayScale()
    {
        var dpi = RL.GetWindowScaleDPI();
        return float.IsFinite(dpi.X) && dpi.X > 0f ? dpi.X : 1f;
    }

    /// <summary>Follows the game's full-screen wish and reports the monitor's scale.</summary>
    private void ApplyWindow(WindowControl window)
    {
        window.HasWindow = true;
        window.DisplayScale = DisplayScale();
        // Compared with the window as it is, not as it was last asked: a remembered full-screen window
        // opens filling its monitor before the game has said anything.
        if (window.Fullscreen == IsFullscreen) return;
        RL.ToggleBorderlessWindowed();
    }

    public void Draw(EngineHost host)
    {
        _drewSinceLastPoll = true;
        RL.BeginDrawing();
        if (host.Input.IsMinimized && _screenshotPath == null)
        {
            // Nothing can be seen: keep the loop (and the window's events) going without drawing.
            host.Stats.DrawCalls = 0;
            host.Stats.Triangles = 0;
            RL.EndDrawing();
            return;
        }
        var camera = Camera.Main;
        Color32 clear = camera?.BackgroundColor ?? new Color32(18, 20, 28);
        int drawCalls = 0, triangles = 0;
        bool world = camera != null && WorldPainter != null;
        // The scene's own painter ends with the sky over every pixel left uncovered: only depth needs clearing.
        if (world && GlClear.Available && WorldPainter == _scenePainter) GlClear.DepthOnly();
        else RL.ClearBackground(new Color(clear.R, clear.G, clear.B, (byte)255));
        if (world)
        {
            WorldPainter!(host, World, camera!);
            drawCalls = World.LastDrawCalls;
            triangles = World.LastTriangles;
        }
        _ui.Draw(host);
        drawCalls += _ui.LastDrawCalls;
        _ads.Draw(host, _font, _regularFont); // advertisements cover the game and its UI
        host.Stats.DrawCalls = drawCalls;
        host.Stats.Triangles = triangles;
        WarmFonts(host);
        // The note stands on the floor of the free corner (players see it), the F3 overlay above its slot.
        int height = RL.GetRenderHeight();
        float floor = HudClearance.Floor(height);
        _note.Draw(_font, floor);
        _overlay.Draw(host, _font, drawCalls, triangles, floor - ScreenNote.SlotHeight(height) - 6f);
        if (_screenshotPath != null)
        {
            ScreenshotTaken = ScreenCapture.Save(_screenshotPath, out string? error);
            ScreenshotError = error;
            // A requested screenshot's outcome is its caller's to report; the F12 key's is said here.
            if (_screenshotFromKey)
            {
                if (ScreenshotTaken)
                {
                    Debug.Log($"screenshot: {_screenshotPath}");
                    _note.Show($"Saved {Path.GetFileName(_screenshotPath)}", 2.5);
                }
                else
                {
                    Console.Error.WriteLine($"[screenshot] not saved: {error}");
                    _note.Show("Screenshot not saved (see the console)", 2.5);
                }
            }
            _screenshotFromKey = false;
            _screenshotPath = null;
        }
        RL.EndDrawing();
    }

    /// <summary>
    /// On frames with time to spare, makes one more font atlas of a size the UI may use at this window's
    /// scale (each takes 1–11 ms), so a text size seen for the first time mid-game does not hitch.
    /// </summary>
    private void WarmFonts(EngineHost host)
    {
        if (host.Stats.UpdateMs + host.Stats.PhysicsMs > 6.0) return;
        float scale = MathF.Max(RL.GetRenderHeight() / 1920f, RL.GetRenderWidth() / 1080f);
        float largest = MathF.Max(24f, 200f * scale);
        if (!_font.WarmOne(largest)) _regularFont.WarmOne(largest);
    }

    private void ApplyFrameRate(FrameRateSettings settings)
    {
        if (settings.Version == _appliedFrameRateVersion) return;
        _appliedFrameRateVersion = settings.Version;
        RL.SetTargetFPS(settings.TargetFrameRate > 0 ? settings.TargetFrameRate : 0);
        if (settings.VSyncCount > 0) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _ui.Dispose();
        World.Dispose();
        _font.Dispose();
        _regularFont.Dispose();
        Audio?.Dispose();
        _input.Dispose();
        RL.CloseWindow();
    }
}
