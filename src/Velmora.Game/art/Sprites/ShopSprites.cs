using Velmora.Engine.UI;
using Velmora.Game.Weapon;

namespace Velmora.Game.Art.Sprites;

/// <summary>
/// The upgrade shop's sprites (track icons, the advertisement mark, the six gun pictures), each painted
/// once on first use and shared, like <see cref="SpriteLibrary"/>'s.
/// </summary>
public static class ShopSprites
{
    private static readonly Lazy<Sprite> s_character = Make("shop_character", ShopIconPainter.Character);
    private static readonly Lazy<Sprite> s_speed = Make("shop_speed", ShopIconPainter.Speed);
    private static readonly Lazy<Sprite> s_power = Make("shop_power", ShopIconPainter.Power);
    private static readonly Lazy<Sprite> s_ad = Make("shop_ad", ShopIconPainter.Advertisement);
    private static readonly Lazy<Sprite>[] s_guns = Guns();

    public static Sprite Character => s_character.Value;
    public static Sprite Speed => s_speed.Value;
    public static Sprite Power => s_power.Value;

    /// <summary>The advertisement offer: a screen with a play mark (white, tint it).</summary>
    public static Sprite Advertisement => s_ad.Value;

    /// <summary>The side view of <paramref name="gun"/> (an unknown number shows the first gun).</summary>
    public static Sprite Gun(GunType gun)
    {
        int i = (int)gun;
        return s_guns[i >= 0 && i < s_guns.Length ? i : 0].Value;
    }

    /// <summary>Paints every shop sprite on a pool thread, so none is painted while a scene is built.</summary>
    public static Task WarmUpInBackground() => Task.Run(() =>
    {
        _ = s_character.Value;
        _ = s_speed.Value;
        _ = s_power.Value;
        _ = s_ad.Value;
        foreach (var gun in s_guns) _ = gun.Value;
    });

    private static Lazy<Sprite>[] Guns()
    {
        var guns = new Lazy<Sprite>[6];
        for (int i = 0; i < guns.Length; i++)
        {
            var type = (GunType)i;
            guns[i] = Make("gun_card_" + type, () => GunSilhouettePainter.Paint(type));
        }
        return guns;
    }

    private static Lazy<Sprite> Make(string name, Func<Velmora.Engine.Rendering.TextureData> paint) =>
        new(() => new Sprite(name, paint()), LazyThreadSafetyMode.ExecutionAndPublication);
}
