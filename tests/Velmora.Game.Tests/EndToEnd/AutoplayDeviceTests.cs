/*
 * Has the bot clear the first level with one input device and tallies, after every step, which
 * devices the host's input shows as active. The tallies are judged only after the loop ends, so
 * one stray frame from another device at any point in the run fails the test.
 */
using Velmora.Engine.Input;
using Velmora.Game.Autoplay;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.EndToEnd;

/// <summary>The bot plays the first level with the keyboard alone, or a gamepad alone, through the input model.</summary>
public sealed class AutoplayDeviceTests
{
    [Theory]
    [InlineData(BotInput.Keys)]
    [InlineData(BotInput.Pad)]
    public void Clears_level_one_with_only_the_one_device(BotInput device)
    {
        using var level = new LevelFixture(contentDir: ContentLoader.DefaultDirectory);
        var bot = new AutoplayBot(new AutoplaySettings { LevelsToPlay = 1, Input = device });
        level.Host.Backend = new ScriptedBackend(bot);
        level.Load();
        var input = level.Host.Input;
        var firstLoad = level.Registry;
        int pointerPresses = 0, keyPresses = 0, padPresses = 0, fireFrames = 0, focusedActivations = 0;

        // At 60 steps a second this allows 14,400 frames, or four minutes; finishing ends the loop
        // early.
        for (int frame = 0; frame < 60 * 240 && !bot.Finished; frame++)
        {
            level.Host.Step();
            // These tallies count frames, not separate presses: a pointer held for 10 frames adds
            // 10. That is enough for checks against zero.
            if (input.PointerDown || input.PointerHeld || input.TouchCount > 0) pointerPresses++;
            if (input.AnyKeyDown) keyPresses++;
            // The trigger is also read as an axis, so even a partial pull counts as pad use.
            if (input.Gamepad.AnyButtonDown || input.Gamepad.Axis(GamepadAxis.RightTrigger) > 0f) padPresses++;
            if (level.Host.UI.Focus.SubmittedThisFrame) focusedActivations++;
            // Fire counts only while the first loaded scene's registry is current; frames after a
            // retry or the next level's load are left out.
            if (ReferenceEquals(ReferenceManager.Instance, firstLoad) && Velmora.Game.Weapon.PlayControls.FireHeld(input)) fireFrames++;
        }

        Assert.True(bot.Finished, $"level 1 not cleared with {device} in four minutes ({bot.Retries} retries)");
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumberText));
        Assert.Equal(0, pointerPresses);
        if (device == BotInput.Keys) Assert.Equal(0, padPresses);
        else Assert.Equal(0, keyPresses);
        Assert.True(fireFrames > 0);
        // Play, and the level-end control, were worked through the focus.
        Assert.True(focusedActivations >= 2, $"{focusedActivations} controls activated through the focus");
    }
}
