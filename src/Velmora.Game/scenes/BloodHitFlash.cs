using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Scenes;

/// <summary>
/// The red blood-hit overlay's strength follows its pulse: a "BloodHitEffect" tween animation moves the
/// pulse from 0 to 1 and back on every bite, in real time, and the overlay's alpha is that fraction of
/// <see cref="MaxAlpha"/>. At rest the overlay is fully transparent and not drawn.
/// </summary>
public sealed class BloodHitFlash : Component
{
    public UIImage? overlay;

    /// <summary>The pulse the animation moves along its local X (0 at rest).</summary>
    public Transform? pulse;

    public Color32 Color = new(190, 10, 16, 255);

    /// <summary>The overlay's alpha at the height of the flash.</summary>
    public byte MaxAlpha = 120;

    protected override void LateUpdate()
    {
        if (overlay == null || pulse == null) return;
        float k = Math.Clamp(pulse.LocalPosition.X, 0f, 1f);
        // The player's reduced-motion setting dims the flash with the shake.
        overlay.Color = Color with { A = (byte)MathF.Round(MaxAlpha * k * Core.GameSettings.MotionScale) };
    }
}
