using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Game.Insects;

/// <summary>The slider health bar of an insect or of the player.</summary>
/// <remarks>
/// The slider holds the true health. A bar that sets <see cref="shownFill"/> (and leaves the slider's own
/// fill unset) draws an eased copy of it: a hit makes the fill slide down over a tenth of a second, and
/// the optional <see cref="trailFill"/> behind it follows more slowly, so the size of each hit reads at a
/// glance. Gains (a fresh life, a full bar) show at once. Runs in real time, so a bar settles even while
/// the game is frozen. Nothing allocates per frame.
/// </remarks>
public class HealthBarUI : Component
{
    public UISlider? healthSlider;

    /// <summary>The fill that is drawn, stretched from the left to the eased value; optional.</summary>
    public UIRect? shownFill;

    /// <summary>A pale strip behind <see cref="shownFill"/> that catches up more slowly; optional.</summary>
    public UIRect? trailFill;

    /// <summary>How fast the fill closes on the true value (per second; higher is snappier).</summary>
    public float fillCatchUp = 18f;

    /// <summary>How fast the trail closes on the fill.</summary>
    public float trailCatchUp = 4f;

    private float _shown = 1f;
    private float _trail = 1f;

    /// <summary>The fraction of the bar drawn now (0 to 1).</summary>
    public float ShownFraction => _shown;

    /// <summary>The fraction the trail reaches now (never below <see cref="ShownFraction"/>).</summary>
    public float TrailFraction => _trail;

    /// <summary>Full bar: the slider's maximum and value become <paramref name="maxHealth"/>.</summary>
    public void SetMaxHealth(float maxHealth)
    {
        if (healthSlider == null) return;
        healthSlider.MaxValue = maxHealth;
        healthSlider.Value = maxHealth;
        Snap();
    }

    /// <summary>Shows <paramref name="health"/> on the bar.</summary>
    public void SetDamage(float health)
    {
        if (healthSlider == null) return;
        healthSlider.Value = health;
    }

    /// <summary>Puts the drawn fill and trail straight at the true value.</summary>
    public void Snap()
    {
        float target = healthSlider != null ? healthSlider.NormalizedValue : 1f;
        _shown = target;
        _trail = target;
        Apply();
    }

    protected override void OnEnable() => Snap();

    protected override void LateUpdate()
    {
        if (healthSlider == null || (shownFill == null && trailFill == null)) return;
        float target = healthSlider.NormalizedValue;
        float dt = Time.UnscaledDeltaTime;
        if (target >= _shown)
        {
            _shown = target;
        }
        else
        {
            _shown = Approach(_shown, target, fillCatchUp, dt);
        }
        if (_trail <= _shown) _trail = _shown;
        else _trail = Approach(_trail, _shown, trailCatchUp, dt);
        Apply();
    }

    /// <summary>Exponential approach that lands exactly once within a thousandth.</summary>
    private static float Approach(float from, float to, float rate, float dt)
    {
        if (!(dt > 0f)) return from;
        float v = from + (to - from) * (1f - MathF.Exp(-rate * dt));
        return MathF.Abs(v - to) < 0.001f ? to : v;
    }

    private void Apply()
    {
        if (shownFill != null) Stretch(shownFill, _shown);
        if (trailFill != null) Stretch(trailFill, _trail);
    }

    private static void Stretch(UIRect fill, float fraction)
    {
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(fraction, 1f);
    }
}
