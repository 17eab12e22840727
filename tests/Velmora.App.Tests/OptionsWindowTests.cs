using Velmora.TestSupport;

namespace Velmora.App.Tests;

/// <summary>
/// The options page in a real window at three shapes, reached as a player would: a quick click on the
/// settings control, then on MORE (both instant clicks, which the window library alone used to lose).
/// </summary>
public sealed class OptionsWindowTests
{
    [WindowFact]
    public void Quick_clicks_open_the_options_page_at_every_window_shape()
    {
        if (AppProcess.FindOnPath("xdotool") == null || WindowRunner.Mode != WindowRunner.DisplayMode.Xvfb) return; // needs its own virtual screen to click in
        using var tmp = new TempFolder();
        (int W, int H)[] sizes = [(540, 960), (1080, 1920), (1280, 720)];
        var runs = sizes.Select(size => Task.Run(() => Run(tmp, size.W, size.H))).ToArray();
        Task.WaitAll(runs);
        foreach (var failure in runs.Select(r => r.Result).Where(f => f != null)) Assert.Fail(failure);
    }

    /// <summary>Null when the page showed; otherwise what went wrong.</summary>
    private static string? Run(TempFolder tmp, int width, int height)
    {
        string tag = $"{width}x{height}";
        string shot = tmp.File($"options-{tag}.png"), data = tmp.File("data-" + tag), script = tmp.File($"options-{tag}.sh");
        // The canvas keeps its 1080 x 1920 units at the smaller scale and widens to the window: the
        // settings control sits 92 and 214 units in from the top-right corner, MORE 195 right of and
        // 330 below the centre, QUIT GAME 215 left of and 644 below it (the card stands over the banner's strip).
        float s = Math.Min(width / 1080f, height / 1920f);
        int gearX = (int)(width - 92 * s), gearY = (int)(214 * s);
        int moreX = (int)(width / 2f + 195 * s), moreY = (int)(height / 2f + 330 * s);
        int quitX = (int)(width / 2f - 215 * s), quitY = (int)(height / 2f + 644 * s);
        string log = Path.Combine(data, "logs", "last-run.log");
        // Waits for the level scene (its pools are logged as it is built) rather than for a fixed time, so
        // a loaded machine only makes it slower; a polite kill then ends the run with the last frame saved.
        File.WriteAllText(script,
            $"dotnet '{AppProcess.AppDll}' --window {tag} --ads off --exit-after 90 --screenshot '{shot}' --data-dir '{data}' &\n" +
            "pid=$!\n" +
            "xdotool search --sync --name 'Swarm Turret' >/dev/null\n" +
            $"for i in $(seq 1 300); do grep -q Pooling '{log}' 2>/dev/null && break; sleep 0.2; done\n" +
            "sleep 1.5\n" +
            "w=$(xdotool search --name 'Swarm Turret' | head -1)\n" +
            // Twice, in case the first lands before the home screen takes presses; a second press lands on
            // the open panel's shade, which takes it and does nothing.
            $"xdotool mousemove --window $w {gearX} {gearY} click 1\n" +
            "sleep 1.5\n" +
            $"xdotool mousemove --window $w {gearX} {gearY} click 1\n" +
            "sleep 1.6\n" +
            $"xdotool mousemove --window $w {moreX} {moreY} click 1\n" +
            "sleep 1\n" +
            "kill -TERM $pid\n" +
            "wait $pid\n");
        AppProcess.Result r = null!;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            r = AppProcess.RunProgram(WindowRunner.XvfbRun!, ["-a", "-s", "-screen 0 2000x2000x24", "sh", script], timeoutSeconds: 120);
            if (!WindowRunner.VirtualScreenFailed(r)) break;
            Thread.Sleep(500 + attempt * 1000);
        }
        if (r.ExitCode != 0) return $"{tag}: exit {r.ExitCode}\n{r.StdErr}";

        // The red QUIT GAME button stands where the page puts it: its face left of the caption, below the gloss.
        var png = PngImage.Read(shot);
        int red = 0, seen = 0;
        for (int y = quitY + (int)(20 * s); y <= quitY + (int)(40 * s); y++)
            for (int x = quitX - (int)(185 * s); x <= quitX - (int)(150 * s); x++, seen++)
            {
                uint p = png.Pixel(x, y);
                int cr = (int)(p >> 24), cg = (int)((p >> 16) & 0xFF), cb = (int)((p >> 8) & 0xFF);
                if (cr > 150 && cg < 110 && cb < 100) red++;
            }
        return red > seen / 2 ? null : $"{tag}: only {red} of {seen} pixels at QUIT GAME ({quitX}, {quitY}) are red";
    }
}
