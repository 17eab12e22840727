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
