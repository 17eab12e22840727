using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Game.Insects;

/// <summary>The slider health bar of an insect or of the player.</summary>
public class HealthBarUI : Component
{
    public UISlider? healthSlider;

    /// <summary>Full bar: the slider's maximum and value become <paramref name="maxHealth"/>.</summary>
    public void SetMaxHealth(float maxHealth)
    {
        if (healthSlider == null) return;
        healthSlider.MaxValue = maxHealth;
        healthSlider.Value = maxHealth;
    }

    /// <summary>Shows <paramref name="health"/> on the bar.</summary>
    public void SetDamage(float health)
    {
        if (healthSlider == null) return;
        healthSlider.Value = health;
    }
}
