using Velmora.Engine.Core;
using Velmora.Game.Core;

namespace Velmora.Game.Insects;

/// <summary>
/// Tap-to-hurry control: after <see cref="TapTap"/> it raises <see cref="onSpeedMultiplied"/> every frame
/// from 0.1 s on, until <see cref="multiplierCooldown"/> seconds have passed, then <see cref="onSpeedNormalized"/> once.
/// </summary>
/// <remarks>
/// Walkers offer matching handlers (<see cref="AiWalker.OnSpeedMultiplied"/>, <see cref="AiWalker.OnSpeedNormalized"/>)
/// but none is subscribed, so the swarm's pace is the walker manager's alone.
/// </remarks>
public sealed class WalkerSpeedMultiplier : Component
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public static event Action<float>? onSpeedMultiplied;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public static event Action<float>? onSpeedNormalized;

    public float speed = 2f;
    public float multiplierCooldown = 1f;
    public float timer;
    public bool taping;
    public bool canControll;

    protected override void Awake()
    {
        GameController.onHome += OnHome;
    }

    private void OnHome()
    {
        canControll = true;
        timer = multiplierCooldown;
    }

    public void TapTap()
    {
        timer = 0f;
        taping = true;
    }

    protected override void Update()
    {
        if (!canControll || !taping) return;
        timer += Time.DeltaTime;
        if (timer >= 0.1f) onSpeedMultiplied?.Invoke(speed);
        if (timer >= multiplierCooldown)
        {
            taping = false;
            onSpeedNormalized?.Invoke(0f);
        }
    }

    protected override void OnDestroy()
    {
        onSpeedMultiplied = null;
        onSpeedNormalized = null;
    }
}
