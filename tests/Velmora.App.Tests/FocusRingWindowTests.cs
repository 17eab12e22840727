namespace Velmora.App.Tests;

/// <summary>The keyboard's focus in the real window: Tab shows the ring around a control of the home screen.</summary>
public sealed class FocusRingWindowTests
{
    // The ring's bright colour, drawn by the UI painter.
    private const int RingR = 255, RingG = 214, RingB = 64;

    private static int RingPixels(PngImage png, int x0, int x1, int y0, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                uint p = png.Pixel(x, y);
                int r = (int)(p >> 24), g = (int)((p >> 16) & 0xFF), b = (int)((p >> 8) & 0xFF);
                if (Math.Abs(r - RingR) <= 10 && Math.Abs(g - RingG) <= 14 && Math.Abs(b - RingB) <= 24) n++;
            }
        return n;
    }

    [WindowFact]
    public void Tab_and_an_arrow_put_the_ring_around_the_play_control()
    {
        string? xdotool = AppProcess.FindOnPath("xdotool");
        if (xdotool == null || WindowRunner.Mode != WindowRunner.DisplayMode.Xvfb) return; // needs its own virtual screen to type into
        using var tmp = new TempFolder();
        string shot = tmp.File("final.png"), data = tmp.File("data");
        // A fresh store at 540 x 960: the home screen holds the missile purchase, the settings control and
        // play. Tab shows the focus (or moves it on, wrapping), Down goes to play, a second Down stays there.
        // Round after round for eight seconds, so a busy machine still loading at the first ends on play
        // too, with seconds to spare before the last frame. Xvfb has no window manager: the keys go where
        // the pointer is, so it rests over the window and does not move.
        string script = tmp.File("press-tab.sh");
        File.WriteAllText(script,
            $"dotnet '{AppProcess.AppDll}' --exit-after 16 --screenshot '{shot}' --data-dir '{data}' --ads off &\n" +
            "pid=$!\n" +
            "xdotool search --sync --name 'Swarm Turret' >/dev/null\n" +
            "xdotool mousemove 270 800\n" +
            "sleep 4\n" +
            "start=$(date +%s)\n" +
            "while [ $(( $(date +%s) - start )) -lt 8 ]; do xdotool key Tab; sleep 0.3; xdotool key Down; sleep 0.3; xdotool key Down; sleep 0.8; done\n" +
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

        var png = PngImage.Read(shot);
        Assert.Equal(540, png.Width);
        // The play control spans about x 105-435 and y 385-470 (top-left origin); the ring lies just outside
        // its left and right ends, where otherwise only grass and sky are.
        int left = RingPixels(png, 80, 104, 380, 480);
        int right = RingPixels(png, 436, 460, 380, 480);
        Assert.True(left > 40 && right > 40, $"ring pixels: {left} left of play, {right} right of it");
        // And nowhere near the settings control it passed on the way.
        Assert.True(RingPixels(png, 440, 540, 60, 160) < 10, "a ring is still drawn round the settings control");
    }
}
