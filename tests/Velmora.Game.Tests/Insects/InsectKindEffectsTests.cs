using System.Text.Json.Nodes;
using Velmora.Game.Core.Content;
using Velmora.Game.FX;
using Velmora.Game.Insects;
using Velmora.Game.Art.Insects;
using Velmora.Engine.Core;
using Velmora.Game.Tests.Content;

namespace Velmora.Game.Tests.Insects;

/// <summary>Each insect kind's health values and its hit and death effects, from insects.json to the template.</summary>
public sealed class InsectKindEffectsTests : IDisposable
{
    private readonly TestContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_kind_names_its_sounds_and_effects_and_the_template_carries_them()
    {
        _folder.WriteLevels(1);
        var insects = TestContentFolder.Insects();
        var ant = insects["insects"]![0]!.AsObject();
        ant["deathParticle"] = "Confitie";
        ant["bulletHitSound"] = "metalhit";
        _folder.WriteInsects(insects);

        var kind = ContentLoader.Load(_folder.Path).Insects[0];
        Assert.Equal(ParticleType.Confitie, kind.DeathParticle);
        Assert.Equal(SoundType.MetalHit, kind.BulletHitSound);
        // Left out: the usual insect effects.
        Assert.Equal(SoundType.InsectDeath, kind.InsectDeathSound);
        Assert.Equal(ParticleType.Hit, kind.BulletHitParticle);

        var host = new EngineHost();
        InsectHealth health = null!;
        host.Scenes.LoadSceneNow("t", _ => health = InsectTemplateFactory.Build(kind).GetComponent<InsectHealth>()!);
        Assert.Equal(kind.TotalHealth, health.totalHealth);
        Assert.Equal(kind.InsectMaxDamageTaken, health.insectMaxDamageTaken);
        Assert.Equal(kind.InsectAttackingDamage, health.insectAttackingDamage);
        Assert.Equal(kind.KillScore, health.killScore);
        Assert.Equal(ParticleType.Confitie, health.deathParticle);
        Assert.Equal(SoundType.MetalHit, health.bulletHitSound);
        Assert.NotNull(health.UI);
        // The hit box stays the insect's first child: the pointer and blasts look for it there.
        Assert.Equal(InsectTags.Insects, health.Transform.GetChild(0).GameObject.Tag);
    }

    [Fact]
    public void An_effect_the_game_does_not_have_stops_the_load()
    {
        _folder.WriteLevels(1);
        var insects = TestContentFolder.Insects();
        insects["insects"]![1]!["insectDeathSound"] = "Squeak";
        _folder.WriteInsects(insects);

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(_folder.Path));

        Assert.Contains("insects.json", error.Message);
        Assert.Contains("beetle", error.Message);
        Assert.Contains("field \"insectDeathSound\" must be one of InsectHit, RockHit", error.Message);
    }

    /// <summary>
    /// Early levels must be clearable with the starting gun: a few hits for the small kinds, more for the
    /// big one. A fresh player's bullet does the power track's first value (it replaces the weapon
    /// record's damage when the tracks publish).
    /// </summary>
    [Theory]
    [InlineData("ant", 2, 4)]
    [InlineData("spider", 3, 6)]
    [InlineData("beetle", 5, 10)]
    public void The_shipped_kinds_take_a_few_hits_of_the_starting_gun(string id, int fewest, int most)
    {
        var content = ContentLoader.Load(ContentLoader.DefaultDirectory);
        float start = content.Upgrades.Power;
        var kind = content.FindInsect(id)!;
        int hits = (int)MathF.Ceiling(kind.TotalHealth / MathF.Min(start, kind.InsectMaxDamageTaken));
        Assert.InRange(hits, fewest, most);
        // An upgraded gun still kills faster: the cap lies above the starting damage.
        Assert.True(kind.InsectMaxDamageTaken > start, $"{id}: cap {kind.InsectMaxDamageTaken} is not above the starting damage {start}");
    }
}
