namespace Velmora.App.Tests;

/// <summary>The real app in a real window (software GL under a virtual X screen on CI): it runs, quits on time and draws a real picture.</summary>
public sealed class WindowSmokeTests
{
    [WindowFact]
    public void Runs_eight_seconds_exits_0_and_its_last_frame_is_a_real_picture()
    {
        using var tmp = new TempFolder();
        string shot = tmp.File("shot.png");
        var r = WindowRunner.Run("--exit-after", "8", "--screenshot", shot, "--data-dir", tmp.File("data"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
        Assert.True(File.Exists(shot), "the screenshot was written");

        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        var counts = new Dictionary<uint, int>();
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                uint p = png.Pixel(x, y);
                counts[p] = counts.GetValueOrDefault(p) + 1;
            }
        int most = counts.Values.Max();
        // A blank or failed frame is one colour (or a handful); a drawn frame has many, and no colour fills it all.
        Assert.True(counts.Count >= 64, $"only {counts.Count} distinct colours");
        Assert.True(most < png.Width * png.Height * 0.98, $"one colour covers {100.0 * most / (png.Width * png.Height):0}% of the frame");
    }

    [WindowFact]
    public void After_a_resize_the_whole_window_is_drawn_at_its_new_size()
    {
        using var tmp = new TempFolder();
        string shot = tmp.File("wide.png");
        // Widened two seconds in (still on the loading screen), pictured on the level's home screen.
        var env = new Dictionary<string, string?> { ["VELMORA_RESIZE_AT"] = "2:900x960" };
        var r = WindowRunner.Run(env, "--exit-after", "9", "--log", "--screenshot", shot, "--data-dir", tmp.File("data"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
        // Multisampling is asked for only where a GPU draws: on the CPU rasteriser it would cost a
        // third of the frame rate.
        string window = r.StdOut.Split('\n').Single(l => l.StartsWith("window: ", StringComparison.Ordinal));
        if (window.Contains("llvmpipe", StringComparison.Ordinal)) Assert.Contains("1 sample(s) per pixel", window);

        var png = PngImage.Read(shot);
        Assert.Equal((900, 960), (png.Width, png.Height));
        // The sky over the right half matches the left half's, row by row (it used to stop at the
        // start-up width and leave a flat block), and it is a gradient, not one colour.
        int left = png.Width * 15 / 100, right = png.Width * 85 / 100;
        var rightColours = new HashSet<uint>();
        // Rows of open sky: below the home screen's title and corner controls, above the horizon's trees.
        for (int y = png.Height * 21 / 100; y < png.Height * 31 / 100; y += 6)
        {
            uint a = png.Pixel(left, y), b = png.Pixel(right, y);
            rightColours.Add(b);
            for (int shift = 8; shift <= 24; shift += 8)
            {
                int ca = (int)(a >> shift) & 0xFF, cb = (int)(b >> shift) & 0xFF;
                Assert.True(Math.Abs(ca - cb) <= 24, $"row {y}: left {a:x8}, right {b:x8}");
            }
        }
        Assert.True(rightColours.Count >= 4, $"the right half's sky has {rightColours.Count} colours");
    }

    [WindowFact]
    public void F12_saves_a_picture_and_says_so_in_a_corner_clear_of_the_hud()
    {
        string? xdotool = AppProcess.FindOnPath("xdotool");
        if (xdotool == null || WindowRunner.Mode != WindowRunner.DisplayMode.Xvfb) return; // needs its own virtual screen to type into
        using var tmp = new TempFolder();
        string shot = tmp.File("final.png"), data = tmp.File("data");
        // Once the window is up, wait for the home screen, then press F12 with the pointer over the window
        // (Xvfb has no window manager: the keyboard goes where the pointer is).
        string script = tmp.File("press-f12.sh");
        File.WriteAllText(script,
            $"dotnet '{AppProcess.AppDll}' --exit-after 9 --screenshot '{shot}' --data-dir '{data}' &\n" +
            "pid=$!\n" +
            "xdotool search --sync --name 'Swarm Turret' >/dev/null\n" +
            "sleep 7\n" +
            "xdotool mousemove 270 300 key F12\n" +
            "wait $pid\n");
        AppProcess.Result r = null!;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            r = AppProcess.RunProgram(WindowRunner.XvfbRun!, ["-a", "-s", "-screen 0 1280x1024x24", "sh", script], timeoutSeconds: 120);
            if (!WindowRunner.VirtualScreenFailed(r)) break;
            Thread.Sleep(500 + attempt * 1000);
        }
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");

        string[] saved = Directory.GetFiles(Path.Combine(data, "screenshots"), "swarm-turret-*.png");
        Assert.Single(saved);
        // The note ("Saved swarm-turret-….png") is still up on the last frame: a dark box at the
        // bottom left, above the bottom strip, where the HUD has nothing.
        var png = PngImage.Read(shot);
        int floor = png.Height * 90 / 100, dark = 0, seen = 0;
        for (int y = floor - 24; y < floor - 8; y++)
            for (int x = 14; x < 60; x++, seen++)
            {
                uint p = png.Pixel(x, y);
                int luminance = (int)((p >> 24) * 3 + ((p >> 16) & 0xFF) * 6 + ((p >> 8) & 0xFF)) / 10;
                if (luminance < 60) dark++;
            }
        Assert.True(dark > seen / 2, $"only {dark} of {seen} pixels of the note's corner are dark");
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_a_failure_not_a_success()
    {
        using var tmp = new TempFolder();
        // A file where the screenshot's folder should be: the folder cannot be made.
        string blocker = tmp.File("blocker");
        File.WriteAllText(blocker, "");
        var r = WindowRunner.Run("--exit-after", "1", "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", tmp.File("data"));
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.StdErr}");
        Assert.Contains("screenshot not saved", r.StdErr);
    }
}
