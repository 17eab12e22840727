using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Insects;

namespace Velmora.Game.Weapon;

/// <summary>A practice-range target: counts the hits it takes and flashes for a moment on each.</summary>
public sealed class PracticeTarget : Component, IDamageable
{
    public const float FlashSeconds = 0.15f;

    public MeshRenderer? face;
    public Color32 color;
    public Color32 flashColor = new(255, 250, 220);

    private float _flashLeft;

    public int Hits { get; private set; }

    public float DamageTaken { get; private set; }

    public void Damage(float damage, ContactPoint hitPoint)
    {
        Hits++;
        DamageTaken += damage;
        _flashLeft = FlashSeconds;
        if (face != null) face.Color = flashColor;
    }

    /// <summary>Targets have no effects of their own.</summary>
    public void PlayParticle_Sound(Vector3 collisionPoint) { }

    protected override void Update()
    {
        if (_flashLeft <= 0f) return;
        _flashLeft -= Time.DeltaTime;
        if (_flashLeft <= 0f && face != null) face.Color = color;
    }
}
