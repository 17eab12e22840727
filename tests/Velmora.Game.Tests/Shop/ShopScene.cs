using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.Scenes;
using Velmora.Game.Tests.Danger;
using Velmora.Game.Weapon;

namespace Velmora.Game.Tests.Shop;

/// <summary>
/// The real level scene on the test tracks (character 100 (+50), speed 60 (+40) down to a floor three
/// levels on, power 70 (+45), health 80 (+40) down to a floor four levels on), loaded at the second
/// level, where the upgrade panel shows, with the shop's rows and gun cards at hand.
/// </summary>
internal sealed class ShopScene : IDisposable
{
    public static readonly string[] Tracks = ["character", "speed", "power", "health"];

    public ShopScene(int coins = 0, int gunType = 0)
    {
        Danger = new DangerFixture();
        Prefs.SetInt(PrefKeys.LevelNumber, 1);
        Prefs.SetInt(PrefKeys.LevelNumberText, 1);
        Prefs.SetInt(PrefKeys.Coin, coins);
        Prefs.SetInt(PrefKeys.GunType, gunType);
        Danger.Load();
    }

    public DangerFixture Danger { get; }
    public UpgradeManager Upgrades => Danger.Upgrades;
    public UpGradeUiHandler Handler => Danger.Level.Host.Scenes.FindFirstObjectByType<UpGradeUiHandler>()!;
    public WeaponData Record => Danger.Level.Builder.WeaponRecord;

    /// <summary>A track's row as the player sees it.</summary>
    public (string Level, string Price, GameObject Cash, GameObject Ad, GameObject? Maxed) Row(string track)
    {
        var h = Handler;
        return track switch
        {
            "character" => (h._CharacterLevelText!.Text, h._CharacterPriceText!.Text, h._CharacterCashImage!, h._CharacterAdImage!, null),
            "speed" => (h._SpeedCharacterLevelText!.Text, h._SpeedPriceText!.Text, h._CharacterSpeedCashImage!, h._CharacterSpeedAdImage!, h._SpeedMaxedImage),
            "power" => (h._PowerLevelText!.Text, h._PowerPriceText!.Text, h._PowerCashImage!, h._PowerAdImage!, null),
            _ => (h._HealthLevelText!.Text, h._HealthPriceText?.Text ?? "", h._HealthCashImage!, h._HealthAdImage!, h._HealthMaxedImage),
        };
    }

    public static UIButton Button(GameObject o) => o.GetComponent<UIButton>()!;

    public GunCard Card(int gun) => Danger.Level.Registry.levelManager!.gunUpgradeManager!.GunsButtonCards[gun].GetComponent<GunCard>()!;

    /// <summary>Reloads the level scene, as the next level or a retry does.</summary>
    public void Reload() => Danger.Level.Reload();

    public void Dispose() => Danger.Dispose();
}
