/*
 * Builds a BulletPooler and an IndicatorImagePooler in a scene and checks that each fills its pool
 * to poolSize with copies placed under its own object. The templates and settings are assigned
 * while the owner is switched off, and switching it on starts the fill. The second half follows
 * one indicator image that is moved away, freed and handed out again.
 */
using Velmora.Engine.Core;
using Velmora.Game.Weapon;
using Velmora.Pooler;

namespace Velmora.Game.Tests.Pools;

/// <summary>The scene components that own a pool: filled when created, under their own object.</summary>
public sealed class PoolOwnerTests
{
    /// <summary>
    /// The holder is switched off first, so the template's component does not wake when it is added
    /// and serves only as a source for copies.
    /// </summary>
    private static T Template<T>(string name) where T : Component, new()
    {
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var go = new GameObject(name);
        go.Transform.SetParent(holder.Transform);
        return go.AddComponent<T>();
    }

    [Fact]
    public void Bullet_and_indicator_pools_fill_under_their_owner_and_indicators_come_back_under_it()
    {
        var host = new EngineHost();
        BulletPooler bullets = null!;
        IndicatorImagePooler indicators = null!;
        host.Scenes.LoadSceneNow("Pool owners", _ =>
        {
            var bulletTemplate = Template<Bullet>("Bullet");
            var imageTemplate = Template<PointerPooled>("Pointer");
            var b = new GameObject("BulletPooler");
            // Off before the component is added: filling happens when the component wakes, and by
            // then bullet and poolSize must be set. The indicator pooler below needs the same
            // order.
            b.SetActive(false);
            bullets = b.AddComponent<BulletPooler>();
            bullets.bullet = bulletTemplate;
            bullets.poolSize = 6;
            b.SetActive(true);
            var i = new GameObject("IndicatorImagePooler");
            i.SetActive(false);
            indicators = i.AddComponent<IndicatorImagePooler>();
            indicators.indicatorImage = imageTemplate;
            indicators.poolSize = 3;
            i.SetActive(true);
        });

        Assert.Equal(6, bullets.pooler.Capacity);
        Assert.All(bullets.pooler.instances, x => Assert.Same(bullets.Transform, x.Transform.Parent));
        Assert.Equal(3, indicators.pooler.Capacity);
        Assert.All(indicators.pooler.instances, x => Assert.Same(indicators.Transform, x.Transform.Parent));
        // Six copies are numbered 0 to 5, and the highest is handed out first.
        Assert.Equal(5, bullets.GetNew()!.poolID);

        // An image moved elsewhere while in use is put back under the pooler when it is handed out again.
        var image = indicators.GetNew()!;
        var elsewhere = new GameObject("Elsewhere").Transform;
        image.Transform.SetParent(elsewhere);
        image.pool.Free(image);
        // The image freed last is the first to come out, so this is the same object; its parent is
        // checked only after this hand-out.
        Assert.Same(image, indicators.GetNew());
        Assert.Same(indicators.Transform, image.Transform.Parent);
        Assert.True(image.GameObject.ActiveSelf);
    }
}
