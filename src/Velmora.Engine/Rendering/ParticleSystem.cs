using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Bursts of small unlit particles (hit sparks, splats, muzzle smoke): <see cref="Play"/> throws
/// <see cref="BurstCount"/> of them out from the object, within <see cref="Spread"/> degrees of its up
/// direction; they fly under gravity, shrink from the start to the end size and blend from the start to
/// the end colour over their lifetime, in world space (moving the emitter does not drag them along).
/// </summary>
/// <remarks>
/// Simulated in <see cref="Update"/> with game time, in fixed arrays of <see cref="MaxParticles"/>:
/// an emit beyond that is dropped, nothing is allocated while playing. Randomness comes from the
/// engine's seeded generator, so headless runs repeat exactly.
/// </remarks>
public sealed class ParticleSystem : Component
{
    internal int RegistryIndex = -1;
    private RenderRegistry? _registry;
    private Vector3[] _position = new Vector3[64];
    private Vector3[] _velocity = new Vector3[64];
    private float[] _age = new float[64];
    private float[] _life = new float[64];
    private int _alive;

    public int BurstCount { get; set; } = 12;

    /// <summary>Seconds each particle lives, before <see cref="LifetimeVariation"/>.</summary>
    public float Lifetime { get; set; } = 0.6f;

    /// <summary>Up to this fraction shorter or longer per particle (0..1).</summary>
    public float LifetimeVariation { get; set; } = 0.3f;

    /// <summary>Launch speed in units per second.</summary>
    public float Speed { get; set; } = 4f;

    /// <summary>Up to this fraction slower or faster per particle (0..1).</summary>
    public float SpeedVariation { get; set; } = 0.5f;

    /// <summary>Half-angle in degrees of the cone around the object's up they fly into (180 = every way).</summary>
    public float Spread { get; set; } = 60f;

    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; }
    public Color32 StartColor { get; set; } = Color32.White;
    public Color32 EndColor { get; set; } = Color32.White;

    /// <summary>Downward acceleration in units per second² (9.81 is the real one, 0 floats).</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Plays one burst each time the object becomes active (pooled effects).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Drawn as copies of this mesh, or as camera-facing diamonds when null (cheapest).</summary>
    public MeshData? Shape { get; set; }

    /// <summary>Most particles alive at once (1..4096). Changing it clears them; set it when building the object.</summary>
    public int MaxParticles
    {
        get => _position.Length;
        set
        {
            int n = Math.Clamp(value, 1, 4096);
            if (n == _position.Length) return;
            _position = new Vector3[n];
            _velocity = new Vector3[n];
            _age = new float[n];
            _life = new float[n];
            _alive = 0;
        }
    }

    public int AliveCount => _alive;
    public bool HasLiveParticles => _alive > 0;

    /// <summary>Emits one burst of <see cref="BurstCount"/> particles from where the object is now.</summary>
    public void Play() => Emit(BurstCount);

    /// <summary>Emits <paramref name="count"/> particles; those beyond <see cref="MaxParticles"/> are dropped.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        Random random = EngineHost.Current.Random;
        Vector3 origin = Transform.Position;
        Vector3 up = Transform.Up;
        if (!(up.LengthSquared() > 1e-12f)) up = Vector3.UnitY;
        up = Vector3.Normalize(up);
        Vector3 side = MathF.Abs(up.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(up, Vector3.UnitY)) : Vector3.UnitX;
        Vector3 side2 = Vector3.Cross(up, side);
        float cosSpread = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathUtil.Deg2Rad);
        float baseLife = MathF.Max(0.01f, float.IsFinite(Lifetime) ? Lifetime : 0.01f);
        for (int n = 0; n < count && _alive < _position.Length; n++)
        {
            // Uniform over the cap of the cone: cos θ uniform between 1 and cos(spread).
            float cos = 1f - random.NextSingle() * (1f - cosSpread);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float phi = random.NextSingle() * MathF.Tau;
            Vector3 dir = up * cos + (side * MathF.Cos(phi) + side2 * MathF.Sin(phi)) * sin;
            float speed = Speed * (1f + SpeedVariation * (random.NextSingle() * 2f - 1f));
            int i = _alive++;
            _position[i] = origin;
            _velocity[i] = dir * speed;
            _age[i] = 0f;
            _life[i] = MathF.Max(0.01f, baseLife * (1f + LifetimeVariation * (random.NextSingle() * 2f - 1f)));
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _alive = 0;

    protected internal override void OnEnable()
    {
        _registry = RenderRegistry.For(EngineHost.Current);
        _registry.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
        _alive = 0;
    }

    protected internal override void Update() => Simulate(EngineHost.Current.Time.DeltaTime);

    protected internal override void OnCopied(Component original)
    {
        RegistryIndex = -1;
        _registry = null;
        int n = _position.Length;
        _position = new Vector3[n];
        _velocity = new Vector3[n];
        _age = new float[n];
        _life = new float[n];
        _alive = 0;
    }

    /// <summary>Advances every live particle by <paramref name="dt"/> seconds (the update does this each frame).</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        var g = new Vector3(0f, -Gravity * dt, 0f);
        for (int i = 0; i < _alive; i++)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                // The last live particle takes this slot; look at the slot again.
                int last = --_alive;
                _position[i] = _position[last];
                _velocity[i] = _velocity[last];
                _age[i] = _age[last];
                _life[i] = _life[last];
                i--;
                continue;
            }
            _velocity[i] += g;
            _position[i] += _velocity[i] * dt;
        }
    }

    internal void Submit(WorldRenderList list)
    {
        for (int i = 0; i < _alive; i++)
        {
            float k = _age[i] / _life[i];
            float size = StartSize + (EndSize - StartSize) * k;
            if (size <= 0f) continue;
            list.AddParticle(_position[i], size, Color32.Lerp(StartColor, EndColor, k), Shape);
        }
    }

    /// <summary>Position of live particle <paramref name="index"/> (for tests and effects that follow them).</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)_alive ? _position[index] : throw new ArgumentOutOfRangeException(nameof(index));
}
