using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Weapon;

/// <summary>
/// The fireball of an explosion: a glowing ball that swells from white-hot to orange while the blast
/// acts, then goes out. A child of the explosive, switched on at the explosion.
/// </summary>
public sealed class ExplosionFlash : Component
{
    public MeshRenderer? visual;

    /// <summary>Seconds from full glow to out.</summary>
    public float duration = 0.12f;

    /// <summary>Diameter at the start and at the end, metres.</summary>
    public float startSize = 1f;
    public float endSize = 5f;

    public Color32 startColor = new(255, 250, 220);
    public Color32 endColor = new(255, 120, 30);

    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= duration)
        {
            GameObject.SetActive(false);
            return;
        }
        Apply(_age / duration);
    }

    private void Apply(float k)
    {
        // Swells fast, then slows: most of the growth is in the first frames.
        float grow = 1f - (1f - k) * (1f - k);
        float size = startSize + (endSize - startSize) * grow;
        Transform.LocalScale = new System.Numerics.Vector3(size);
        if (visual != null) visual.Color = Color32.Lerp(startColor, endColor, k);
    }
}
