using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Insects;
using Velmora.Game.Scenes;
using Velmora.Game.Tests.Danger;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.UI;

/// <summary>What the play screen tells the player: what the counter counts, that a bite is a bite, and how to shoot on the first level.</summary>
public sealed class PlayScreenWordsTests
{
    private static readonly Vector3 Afield = new(0f, 0f, -12f);

    private static void ShootDead(InsectHealth insect)
    {
        insect.insectMaxDamageTaken = insect.totalHealth;
        insect.Damage(insect.totalHealth, new ContactPoint(insect.Transform.Position, Vector3.UnitZ, 0f));
    }

    [Fact]
    public void The_counter_is_labelled_and_a_bite_says_Bitten_while_a_shot_kill_does_not()
    {
        using var scene = new DangerFixture().Load().Play();
        var host = scene.Level.Host;
        host.Step();
        var ui = scene.Level.UI;
        int total = ui.totalInsects;
        var label = ui.KillText!.Transform.Parent!.Find("Label")!.GetComponent<UIText>()!;
        Assert.Equal(LevelScreensBuilder.KillCounterLabel, label.Text);
        Assert.True(label.GameObject.ActiveInHierarchy);
        var notice = host.Scenes.FindFirstObjectByType<BiteNotice>()!;
        var said = notice.text!;
        Assert.False(said.GameObject.ActiveSelf);

        // A kill by a shot counts and says nothing of bites.
        ShootDead(scene.PlaceInsect(5f, Afield));
        host.Step();
        Assert.Equal($"1/{total}", ui.KillText.Text);
        Assert.False(notice.Showing);

        // A bite counts too, and says so.
        scene.PlaceInsect(5f);
        host.StepSeconds(0.2f);
        Assert.Equal($"2/{total}", ui.KillText.Text);
        Assert.True(notice.Showing);
        Assert.True(said.GameObject.ActiveInHierarchy);
        Assert.Equal("Bitten!", said.Text);

        scene.PlaceInsect(5f);
        host.StepSeconds(0.2f);
        Assert.Equal("Bitten! ×2", said.Text);
        Assert.Equal($"3/{total}", ui.KillText.Text);

        host.StepSeconds(BiteNotice.ShowSeconds + 0.1f);
        Assert.False(notice.Showing);
        Assert.False(said.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]   // the very first level of a fresh install
    [InlineData(1, false)]  // a player who has completed a level knows how to shoot
    [InlineData(30, false)]
    public void The_first_level_shows_how_to_shoot_until_the_first_kill(int levelsDone, bool shown)
    {
        using var scene = new DangerFixture();
        Prefs.SetInt(PrefKeys.LevelNumberText, levelsDone);
        scene.Load().Play();
        var host = scene.Level.Host;
        host.Step();
        var hint = host.Scenes.FindFirstObjectByType<FirstPlayHint>()!;
        var words = hint.hint!;
        Assert.Equal(FirstPlayHint.HintText, words.GetComponentInChildren<UIText>(includeInactive: true)!.Text);
        Assert.Equal(shown, words.ActiveInHierarchy);
        if (!shown) return;

        // A bite is not a kill: the hint stays.
        scene.PlaceInsect(5f);
        host.StepSeconds(0.3f);
        Assert.True(words.ActiveInHierarchy);

        ShootDead(scene.PlaceInsect(5f, Afield));
        host.Step();
        Assert.False(words.ActiveInHierarchy);
        host.StepSeconds(1f);
        Assert.False(words.ActiveInHierarchy);
    }
}
