using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>The text-fit check: what it names, what it lets pass, and the sizes text is drawn at.</summary>
public sealed class TextFitCheckTests
{
    /// <summary>Every character 0.6 of the pixel size wide: easy to reason about.</summary>
    private sealed class EvenFont : ITextMeasurer
    {
        public float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold)
        {
            float widest = 0f, line = 0f;
            foreach (char c in text)
            {
                if (c == '\n') { widest = MathF.Max(widest, line); line = 0f; continue; }
                line += 0.6f * pixelSize;
            }
            return MathF.Max(widest, line);
        }
    }

    private static readonly EvenFont Font = new();

    private static UIText Label(Component parent, string name, string text, Vector2 centre, Vector2 size, float fontSize)
    {
        var label = UIFixture.Rect(parent, name, centre, size).GameObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    private static List<TextFitProblem> Check(UIFixture f)
    {
        var problems = new List<TextFitProblem>();
        TextFitCheck.Collect(f.UI, Font, problems);
        return problems;
    }

    [Fact]
    public void A_caption_wider_than_its_button_is_named_with_its_path_text_and_size()
    {
        var f = new UIFixture();
        var canvas = f.Canvas("Screen");
        var button = UIFixture.Button(canvas, "Play", new Vector2(540, 900), new Vector2(300, 100));
        // 24 characters at 40 px: 576 px wide, in a box as wide as the 300-px button.
        Label(button, "Caption", "Stock up before the wave", new Vector2(150, 50), new Vector2(300, 100), 40f);
        Label(button, "Short", "PLAY", new Vector2(150, 50), new Vector2(300, 100), 40f);

        var problems = Check(f);

        var p = Assert.Single(problems, x => x.Reason == "runs out of its box");
        Assert.Equal("Screen/Play/Caption", p.Path);
        Assert.Equal("Stock up before the wave", p.Text);
        Assert.Equal(40f, p.PixelSize);
        Assert.Contains(problems, x => x.Path == "Screen/Play/Caption" && x.Reason.Contains("'Play'"));
        Assert.DoesNotContain(problems, x => x.Path.EndsWith("Short"));
    }

    [Fact]
    public void In_the_smallest_window_small_text_is_drawn_at_9_px_and_a_box_too_small_for_that_is_named()
    {
        var f = new UIFixture();
        var canvas = f.Canvas("Screen");
        // 26 units is 6.5 px at a quarter of the reference size: drawn at 9 px, in a box 7.5 px tall.
        Label(canvas, "Low", "LV", new Vector2(200, 900), new Vector2(80, 30), 26f);
        Label(canvas, "Tall", "LV", new Vector2(600, 900), new Vector2(80, 36), 26f);
        f.Script.Resize(270, 480);
        f.Host.Step();

        var problems = Check(f);

        var p = Assert.Single(problems);
        Assert.Equal("Screen/Low", p.Path);
        Assert.Equal(TextLayout.MinPixelSize, p.PixelSize);
        Assert.Equal(TextLayout.MinPixelSize, TextLayout.PixelSize(26f, 0.25f));
    }

    [Fact]
    public void A_number_that_shrinks_to_fit_stays_in_its_box_down_to_the_readable_minimum()
    {
        var f = new UIFixture();
        var canvas = f.Canvas("Screen");
        var fits = Label(canvas, "Coins", "9876543", new Vector2(300, 900), new Vector2(200, 100), 56f);
        fits.ShrinkToFit = true;
        var tooLong = Label(canvas, "Huge", new string('8', 40), new Vector2(700, 900), new Vector2(100, 100), 56f);
        tooLong.ShrinkToFit = true;

        var problems = Check(f);

        float drawn = TextLayout.DrawnPixelSize(Font, fits, 1f, 200f);
        Assert.True(drawn < 56f && Font.Measure(fits.Text, drawn, true) <= 200f, $"drawn at {drawn}");
        Assert.Equal(TextLayout.MinPixelSize, TextLayout.DrawnPixelSize(Font, tooLong, 1f, 100f));
        Assert.Equal("Screen/Huge", Assert.Single(problems, x => x.Reason == "runs out of its box").Path);
    }

    [Fact]
    public void Badges_on_a_corner_captions_beside_a_plate_and_texts_parked_off_screen_pass()
    {
        var f = new UIFixture();
        var canvas = f.Canvas("Screen");
        var button = UIFixture.Button(canvas, "Buy", new Vector2(540, 900), new Vector2(300, 100));
        // A badge centred on the button's top-right corner: its text fits the badge, not the button.
        var badge = UIFixture.Panel(button, "Badge", new Vector2(300, 100), new Vector2(80, 60));
        Label(badge, "Text", "AD", new Vector2(40, 30), new Vector2(80, 60), 36f);
        // A caption under the button, wider than it.
        Label(button, "Under", "BUY A MISSILE", new Vector2(150, -40), new Vector2(500, 60), 36f);
        // A popup waiting below the window for its slide.
        Label(canvas, "Parked", new string('W', 80), new Vector2(540, -2000), new Vector2(100, 50), 40f);

        Assert.Empty(Check(f));
    }

    [Fact]
    public void Wrapped_text_breaks_at_spaces_and_is_named_when_its_lines_are_too_tall_for_the_box()
    {
        var f = new UIFixture();
        var canvas = f.Canvas("Screen");
        // 47 characters at 38 px is 1072 px: two lines of a 780-px box, 81.7 px tall.
        var two = Label(canvas, "Hint", "Stop the needle on 4x for four times the coins!", new Vector2(540, 500), new Vector2(780, 88), 38f);
        two.Wrap = true;
        var three = Label(canvas, "Cramped", "Stop the needle on 4x for four times the coins!", new Vector2(540, 1200), new Vector2(520, 88), 38f);
        three.Wrap = true;

        var problems = Check(f);

        Assert.Equal(2, TextLayout.CountLines(Font, true, two.Text, 38f, 780f));
        Assert.Equal("Screen/Cramped", Assert.Single(problems).Path);
    }
}
