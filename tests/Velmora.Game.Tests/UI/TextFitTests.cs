using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Services;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Scenes;
using Velmora.Game.Services;
using Velmora.Game.Tests.Flow;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.UI;

/// <summary>
/// Every text of every screen fits where it is drawn, in the smallest window, two phone-shaped ones and
/// a landscape one, and with the player's interface scale at its ends: measured in the window's own
/// font, laid out as the window lays it out.
/// </summary>
/// <remarks>
/// The screens are reached as a player reaches them, in the real level scene of the shipped content; at
/// each one every visible text is checked through the UI tree, so texts added to a screen later are
/// checked without being named here.
/// </remarks>
public sealed class TextFitTests
{
    private static readonly (int Width, int Height)[] Windows = { (270, 480), (540, 960), (1080, 1920), (1920, 1080) };

    /// <summary>The player's interface scale at its ends, in the windows where each end shows most.</summary>
    private static readonly (int Width, int Height, float Scale)[] ScaledWindows = { (270, 480, 0.75f), (1280, 720, 2f), (1920, 1080, 2f) };

    private static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    [TrueTypeFontFact]
    public void Every_text_of_every_screen_fits_its_box_at_every_window_size()
    {
        var font = TrueTypeFontFactAttribute.Font!;
        var problems = new List<string>();
        var seen = new HashSet<string>();
        int texts = 0;

        void Look(EngineHost host, ScriptedInputFor input, string screen)
        {
            foreach (var (w, h) in Windows) LookAt(host, input, screen, w, h, 1f);
            foreach (var (w, h, scale) in ScaledWindows) LookAt(host, input, screen, w, h, scale);
            host.UI.PlayerScale = 1f;
        }

        void LookAt(EngineHost host, ScriptedInputFor input, string screen, int w, int h, float scale)
        {
            host.UI.PlayerScale = scale;
            input.Resize(w, h);
            string where = scale == 1f ? $"{w}x{h}" : $"{w}x{h}, interface at {scale:0%}";
            var found = new List<TextFitProblem>();
            texts += TextFitCheck.Collect(host.UI, font, found);
            foreach (var p in found)
                if (seen.Add($"{screen}|{where}|{p.Path}")) problems.Add($"{screen} at {where}: {p}");
        }

        // The loading screen, its panels in.
        using (var loading = new LevelFixture(contentDir: ShippedContent))
        {
            var input = new ScriptedInputFor(loading);
            loading.Host.Scenes.LoadSceneNow(GameScenes.LoadingScene);
            loading.Host.StepSeconds(1.6f);
            Look(loading.Host, input, "loading");
            // The bar and the tips in, the tip in the mouse's words, then the keyboard's and the pad's.
            loading.Host.StepSeconds(1.6f);
            Look(loading.Host, input, "loading, tips in");
            loading.Input.TapKey(Key.Down);
            loading.Host.Step(2);
            Look(loading.Host, input, "loading, keyboard");
            loading.Input.PadConnect().TapPadButton(GamepadButton.Y);
            loading.Host.Step(2);
            Look(loading.Host, input, "loading, pad");
        }

        // A new player's first home screen, then one well into the game: shop rows priced, short of coins, and at their best.
        using (var level = new LevelFixture(contentDir: ShippedContent))
        {
            var input = new ScriptedInputFor(level);
            level.Load();
            level.Host.StepSeconds(1.2f);
            Look(level.Host, input, "home, first level");

            Prefs.SetInt(PrefKeys.LevelNumber, 7);
            Prefs.SetInt(PrefKeys.LevelNumberText, 7);
            Prefs.SetInt(PrefKeys.Coin, 9_876_543);
            Prefs.SetInt(PrefKeys.MissilesCounter, 123);
            level.Reload();
            level.Host.StepSeconds(1.2f);
            Look(level.Host, input, "home with shop, coins to spare");

            Prefs.SetInt(PrefKeys.Coin, 0);
            level.Reload();
            level.Host.StepSeconds(1.2f);
            Look(level.Host, input, "home with shop, no coins");

            // Far into the game: speed and health at their floors (MAX), levels and prices of six digits.
            Prefs.SetFloat(PrefKeys.Speed, 0.001f);
            Prefs.SetFloat(PrefKeys.Health, 0.001f);
            Prefs.SetInt(PrefKeys.SpeedLevel, 999);
            Prefs.SetInt(PrefKeys.PowerLevel, 999);
            Prefs.SetInt(PrefKeys.HealthLevel, 999);
            Prefs.SetInt(PrefKeys.CurrentCharacterPrice, 987_654);
            Prefs.SetInt(PrefKeys.CurrentPowerPrice, 987_654);
            Prefs.SetInt(PrefKeys.Coin, 9_999_999);
            level.Reload();
            level.Host.StepSeconds(1.2f);
            Assert.True(level.Registry.upgradeManager!.SpeedMaxed && level.Registry.upgradeManager.HealthMaxed, "the MAX badges show");
            Look(level.Host, input, "home with shop, tracks at their best");

            level.Registry.newUIManeger!.show_settings();
            level.Host.StepSeconds(1.2f);
            Look(level.Host, input, "settings");
            level.Registry.newUIManeger!.back_settings();
            level.Host.StepSeconds(1.2f);

            level.Play();
            level.Host.StepSeconds(1.0f);
            Look(level.Host, input, "play HUD");

            GameController.changeGameState!(GameState.Fail);
            level.Host.StepSeconds(1.5f);
            Look(level.Host, input, "level failed");
        }

        // The level-complete screen with its reward needle, and the gun popup of a fifth level.
        foreach (var (levelIndex, screen, wait) in new[] { (2, "level complete", UIManager.CompleteDelay + UIManager.CompleteSlideSeconds + 2f), (4, "gun popup", UIManager.CompleteDelay + UIManager.GunPopupDelay + UIManager.GunPopupSlideSeconds + 0.2f) })
        {
            using var level = new LevelFixture(contentDir: ShippedContent);
            var input = new ScriptedInputFor(level);
            Prefs.SetInt(PrefKeys.LevelNumber, levelIndex);
            Prefs.SetInt(PrefKeys.LevelNumberText, levelIndex);
            Prefs.SetInt(PrefKeys.Coin, 123_456);
            level.Load();
            level.Play();
            level.Host.Step();
            for (int i = 0, total = level.UI.totalInsects; i < total; i++) level.UI.AddKillCount(null);
            level.Host.StepSeconds(wait);
            Look(level.Host, input, screen);
        }

        // The practice range, and its question before leaving.
        using (var range = new LevelFixture(contentDir: ShippedContent))
        {
            var input = new ScriptedInputFor(range);
            range.Host.Scenes.LoadSceneNow(GameScenes.PracticeRange);
            range.Host.Step();
            Look(range.Host, input, "practice range");
            range.Host.Scenes.FindFirstObjectByType<PracticeRangeExit>()!.Ask();
            Look(range.Host, input, "practice range, leaving");
            range.Host.Scenes.FindFirstObjectByType<PracticeRangeExit>()!.Stay();
            range.Input.TapKey(Key.Down);
            range.Host.Step(2);
            Look(range.Host, input, "practice range, keyboard");
            // The pad's words, with the magazine emptied so the reload prompt shows.
            range.Input.PadConnect().SetPadAxis(GamepadAxis.RightTrigger, 1f);
            range.Host.StepSeconds(3f);
            range.Input.SetPadAxis(GamepadAxis.RightTrigger, 0f);
            range.Host.Step(2);
            Look(range.Host, input, "practice range, pad, empty");
            range.Host.Scenes.FindFirstObjectByType<PracticeRangeExit>()!.Ask();
            range.Host.Step(2);
            Look(range.Host, input, "practice range, pad, leaving");
        }

        // The advertisements the network draws over everything: every card, every kind, every countdown text.
        foreach (var (w, h) in Windows)
        {
            var layout = new AdOverlayLayout(w, h);
            var window = new RectF(0f, 0f, w, h);
            var list = new List<AdOverlayText>();
            foreach (var creative in AdCreatives.All)
            {
                list.Clear();
                AdOverlayTexts.Banner(layout, creative, font, list, out _, out _);
                foreach (var format in new[] { AdFormat.Interstitial, AdFormat.AppOpen, AdFormat.Rewarded })
                {
                    AdOverlayTexts.Overlay(layout, format, creative, earned: false, rewardSecondsLeft: 5, font, list, out _, out _);
                    if (format == AdFormat.Rewarded) AdOverlayTexts.Overlay(layout, format, creative, earned: true, 0, font, list, out _, out _);
                }
                foreach (var t in list)
                {
                    texts++;
                    var box = new RectF(t.Box.X, h - t.Box.Y - t.Box.W, t.Box.Z, t.Box.W);
                    var found = new List<TextFitProblem>();
                    TextFitCheck.CheckBox(font, "ad/" + t.Part, t.Text, box, t.Size, t.Bold, t.Alignment, wrap: false, window, found);
                    foreach (var p in found)
                        if (seen.Add($"ad|{w}x{h}|{p.Path}|{p.Text}")) problems.Add($"advertisement at {w}x{h}: {p}");
                }
            }
        }

        Assert.True(texts > 200, $"only {texts} texts were checked: the tour did not reach the screens");
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit:\n" + string.Join("\n", problems));
    }

    /// <summary>Resizes the fixture's window through its scripted input and lets one frame lay it out.</summary>
    private sealed class ScriptedInputFor(LevelFixture level)
    {
        public void Resize(int width, int height)
        {
            level.Input.Resize(width, height);
            level.Host.Step();
        }
    }
}
