using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Services;

namespace Velmora.Game.Autoplay;

/// <summary>
/// The bot's way through the screens: finds their controls by name when a scene loads, and taps the one
/// that leads on when a screen shows (retry on the failed screen, the level-complete screen's choice,
/// the shop's purchases and then play on the home screen, the tutorial's control over its overlay).
/// A control is tapped once it has stood still for a moment (screens slide in) and only when nothing
/// is drawn over it.
/// </summary>
public sealed class ScreenNavigator
{
    private readonly AutoplaySettings _settings;
    private readonly ShopPolicy _shop;
    private readonly List<UIButton> _buttons = new();
    private readonly List<UIButton> _scan = new();
    private readonly List<GameObject> _overlays = new();
    private float _sinceTap = float.PositiveInfinity;
    private UIButton? _settling;
    private Vector2 _settlingAt;
    private float _settledFor;

    public ScreenNavigator(AutoplaySettings settings, ShopPolicy shop)
    {
        _settings = settings;
        _shop = shop;
    }

    /// <summary>Times the retry control was tapped.</summary>
    public int Retries { get; private set; }

    /// <summary>Times a control of the level-complete screen was tapped.</summary>
    public int NextTaps { get; private set; }

    /// <summary>Times claim was tapped on the level-complete screen.</summary>
    public int Claims { get; private set; }

    /// <summary>Shop purchases tapped (upgrades and missiles).</summary>
    public int Purchases { get; private set; }

    /// <summary>Times an upgrade row's coin button was tapped.</summary>
    public int UpgradeTaps { get; private set; }

    /// <summary>Real time passes between frames.</summary>
    public void Tick(float dt) => _sinceTap += dt;

    /// <summary>The screens' controls and overlays of the scene that has just loaded, found once by name (switched off ones too).</summary>
    public void OnNewScene()
    {
        _settling = null;
        _shop.OnNewScene();
        _buttons.Clear();
        _overlays.Clear();
        var roots = EngineHost.Current.Scenes.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            _scan.Clear();
            roots[i].GetComponentsInChildren(_scan, includeInactive: true);
            for (int k = 0; k < _scan.Count; k++)
            {
                var b = _scan[k];
                if (Named(b.GameObject.Name)) _buttons.Add(b);
                else if (string.Equals(b.GameObject.Name, _settings.CashButton, StringComparison.Ordinal)) _shop.AddCashButton(b);
            }
            FindOverlays(roots[i].Transform);
        }
    }

    private void FindOverlays(Transform t)
    {
        if (BotNames.Contains(_settings.TutorialOverlays, t.GameObject.Name)) _overlays.Add(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++) FindOverlays(t.GetChild(i));
    }

    private bool Named(string name) =>
        BotNames.Contains(_settings.PlayButtons, name) || BotNames.Contains(_settings.RetryButtons, name) ||
        BotNames.Contains(_settings.NextButtons, name) || BotNames.Contains(_settings.TutorialButtons, name) ||
        BotNames.Contains(_settings.ClaimButtons, name) || BotNames.Contains(_settings.MissileBuyButtons, name);

    /// <summary>Taps the screen's control that leads on, if one is showing; true when the hands were used for it.</summary>
    public bool TryTapScreenControl(BotHands hands, float dt)
    {
        UIButton? button = FindShown(_settings.RetryButtons) ?? FindLevelEndControl();
        bool shopping = false;
        if (button == null)
        {
            var play = FindShown(_settings.PlayButtons);
            if (play != null)
            {
                var buy = _shop.FindPurchase(FindShown(_settings.MissileBuyButtons));
                shopping = buy != null;
                button = buy ?? play;
            }
        }
        if (button == null && OverlayShown()) button = FindShown(_settings.TutorialButtons);
        if (button == null)
        {
            _settling = null;
            return false;
        }

        // Let go of the turret first; a screen over play means play is paused or over.
        if (hands.FireHeld)
        {
            hands.Lift();
            return true;
        }

        // Screens slide in: tap once the control has stood still for a moment.
        Vector2 centre = button.Rect.GetScreenRect().Center;
        if (!ReferenceEquals(button, _settling) || Vector2.DistanceSquared(centre, _settlingAt) > 1f)
        {
            _settling = button;
            _settlingAt = centre;
            _settledFor = 0f;
        }
        else _settledFor += dt;

        if (_settledFor < _settings.SettleTime || _sinceTap < _settings.TapInterval) return true;
        if (!Hits(button, centre))
        {
            // A shop control that stays covered is given up for this visit; play is still there.
            if (shopping && _settledFor > 1f) _shop.Blocked = true;
            return true;
        }

        string name = button.GameObject.Name;
        if (BotNames.Contains(_settings.RetryButtons, name))
        {
            Retries++;
            Debug.Log("Autoplay: retry on level " + (Prefs.GetInt(PrefKeys.LevelNumberText) + 1));
        }
        else if (BotNames.Contains(_settings.ClaimButtons, name)) { Claims++; NextTaps++; }
        else if (BotNames.Contains(_settings.NextButtons, name)) NextTaps++;
        if (shopping)
        {
            Purchases++;
            _shop.Tapped();
            var row = button.Transform.Parent;
            bool upgrade = row != null && BotNames.Contains(_settings.UpgradeRows, row.GameObject.Name);
            if (upgrade) UpgradeTaps++;
            Debug.Log("Autoplay: buys " + (upgrade ? row!.GameObject.Name : name) + " with " + Prefs.GetInt(PrefKeys.Coin) + " coins");
        }
        _sinceTap = 0f;
        hands.Tap(centre, _settings.TapFrames);
        return true;
    }

    /// <summary>The level-complete screen's control to tap: claim first when the settings want the reward, else the usual order.</summary>
    private UIButton? FindLevelEndControl()
    {
        bool claim = _settings.Claim switch
        {
            AutoplayClaim.Always => true,
            AutoplayClaim.Never => false,
            _ => RewardedAdReady(),
        };
        if (claim && FindShown(_settings.ClaimButtons) is { } c) return c;
        for (int n = 0; n < _settings.NextButtons.Count; n++)
        {
            string name = _settings.NextButtons[n];
            // Claim is only the bot's choice when the settings say so; the gun popup's own control is always fine.
            if (!claim && BotNames.Contains(_settings.ClaimButtons, name)) continue;
            if (FindShown(name) is { } b) return b;
        }
        return null;
    }

    private static bool RewardedAdReady()
    {
        var ads = MediationManager.instance;
        return Component.Exists(ads) && ads!.RewardedAd is { } ad && ad.CanShowAd();
    }

    private UIButton? FindShown(string name)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (!b.IsAlive || !string.Equals(b.GameObject.Name, name, StringComparison.Ordinal)) continue;
            if (b.GameObject.ActiveInHierarchy && b.IsInteractable()) return b;
        }
        return null;
    }

    private UIButton? FindShown(IReadOnlyList<string> names)
    {
        for (int n = 0; n < names.Count; n++)
        {
            if (FindShown(names[n]) is { } b) return b;
        }
        return null;
    }

    private bool OverlayShown()
    {
        for (int i = 0; i < _overlays.Count; i++)
            if (_overlays[i].IsAlive && _overlays[i].ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>What a finger at <paramref name="point"/> would touch is this control (nothing drawn over it).</summary>
    private static bool Hits(UIButton button, Vector2 point)
    {
        var hit = EngineHost.Current.UI.Raycast(point);
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, button.GameObject)) return true;
        return false;
    }
}
