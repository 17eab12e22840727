using Velmora.Engine.Core;
using Velmora.Engine.Effects;

namespace Velmora.Game.Weapon;

/// <summary>Shakes the camera once with fixed settings; explosions and bites on the player call it.</summary>
public class CameraShake_Management : Component
{
    /// <summary>Strength of the shake (0 to 10).</summary>
    public float magnitude;

    /// <summary>How jittery the shake is (0 to 20).</summary>
    public float roughness;

    /// <summary>Seconds to reach full strength, and to die away (0 to 10 each).</summary>
    public float fadeInTime;
    public float fadeOutTime;

    /// <summary>The camera's shake component.</summary>
    public CameraShake? shake;

    protected override void Awake() => shake ??= GetComponent<CameraShake>();

    public void ShakeCamera()
    {
        if (shake != null) shake.Shake(magnitude, roughness, fadeInTime, fadeOutTime);
    }
}
