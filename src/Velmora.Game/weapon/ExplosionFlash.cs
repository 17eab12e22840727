using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Weapon;

/// <summary>
/// The fireball of an explosion: a glowing ball that bursts out white-hot, then sinks back, dark
/// orange, and goes out. It sits on an object of its own (not under the explosive, which is removed a
/// tenth of a second after going off), made with the scene and put in place at each explosion.
/// </summary>
public sealed class ExplosionFlash : Component
{
    public MeshRenderer? visual;

    /// <summary>Seconds from the burst to out.</summary>
    public float duration = 0.3f;

    /// <summary>Share of <see cref="duration"/> spent swelling to <see cref="endSize"/>; the rest it sinks back.</summary>
    public float swell = 0.35f;

    /// <summary>Diameter at the burst and at its largest, metres.</summary>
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
        float size;
        if (k < swell)
        {
            // Out fast, then slowing.
            float g = k / swell;
            g = 1f - (1f - g) * (1f - g);
            size = startSize + (endSize - startSize) * g;
        }
        else
        {
            float g = (k - swell) / (1f - swell);
            size = endSize * (1f - 0.7f * g * g);
        }
        Transform.LocalScale = new System.Numerics.Vector3(size);
        if (visual != null) visual.Color = Color32.Lerp(startColor, endColor, k);
    }
}
