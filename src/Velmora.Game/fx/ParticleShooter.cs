using Velmora.Engine.Core;
using Velmora.Game.Weapon;

namespace Velmora.Game.FX;

/// <summary>Plays its effect at the aim point whenever the primary pointer goes down (a designer's test tool).</summary>
public class ParticleShooter : Component
{
    public ParticleManager? particleManager;
    public ParticleType particleType;
    public InputManager? input;

    protected override void Update()
    {
        if (!EngineHost.Current.Input.PointerDown || particleManager == null || input == null) return;
        particleManager.PlayParticle(particleType, input.GetPosition());
    }
}
