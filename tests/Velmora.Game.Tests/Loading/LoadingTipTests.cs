using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Game.Scenes;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.Loading;

/// <summary>The loading screen's tip speaks of the device the player used last.</summary>
public sealed class LoadingTipTests
{
    [Fact]
    public void The_tip_names_the_keys_or_the_pad_while_that_was_the_last_input_and_the_drag_for_the_mouse()
    {
        using var level = new LevelFixture();
        level.Host.Scenes.LoadSceneNow(GameScenes.LoadingScene);
        level.Host.Step();
        var tip = level.Host.Scenes.FindFirstObjectByType<Velmora.Game.Core.Loading>()!.Transform
            .Find("TipsPanel")!.Find("TipCard")!.Find("Tip")!.GameObject.GetComponent<UIText>()!;
        // Nothing used yet: the words for the mouse and a finger, as on a phone.
        Assert.Equal(LoadingSceneBuilder.MouseTip, tip.Text);

        level.Input.TapKey(Key.Down);
        level.Host.Step(2);
        Assert.Equal(LoadingSceneBuilder.KeyboardTip, tip.Text);

        // A pad plugged in says nothing yet; its first button does.
        level.Input.PadConnect();
        level.Host.Step(2);
        Assert.Equal(LoadingSceneBuilder.KeyboardTip, tip.Text);
        level.Input.TapPadButton(GamepadButton.A);
        level.Host.Step(2);
        Assert.Equal(LoadingSceneBuilder.PadTip, tip.Text);

        level.Input.MoveTo(new Vector2(200f, 300f));
        level.Host.Step(2);
        Assert.Equal(LoadingSceneBuilder.MouseTip, tip.Text);

        level.Input.SetPadAxis(GamepadAxis.LeftX, -0.9f);
        level.Host.Step(2);
        Assert.Equal(LoadingSceneBuilder.PadTip, tip.Text);
    }
}
