using System.Runtime.CompilerServices;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>
/// What an engine has to draw: the enabled mesh renderers, trails and particle systems of every live
/// scene (the persistent one included), and the sky in force. Components join in their
/// <c>OnEnable</c> and leave in <c>OnDisable</c>; the backend reads it once a frame.
/// </summary>
/// <remarks>
/// One registry per <see cref="EngineHost"/>, so a test's engine never sees another's objects.
/// Removal swaps the last entry into the gap: order is not kept, nothing is allocated once the lists
/// have grown to the busiest level. Main thread only.
/// </remarks>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<EngineHost, RenderRegistry> ByHost = new();

    private readonly List<MeshRenderer> _meshes = new(256);
    private readonly List<TrailRenderer> _trails = new(64);
    private readonly List<ParticleSystem> _particles = new(64);
    private readonly List<SkySettings> _skies = new(2);

    /// <summary>The registry of <paramref name="host"/>, made on first use.</summary>
    public static RenderRegistry For(EngineHost host) => ByHost.GetValue(host, static _ => new RenderRegistry());

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;
    public IReadOnlyList<TrailRenderer> Trails => _trails;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    /// <summary>The sky enabled last, or null (the backend then uses the defaults).</summary>
    public SkySettings? Sky => _skies.Count > 0 ? _skies[^1] : null;

    internal void Add(MeshRenderer r) => Add(_meshes, r, ref r.RegistryIndex);
    internal void Remove(MeshRenderer r) => Remove(_meshes, r, ref r.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal void Add(TrailRenderer t) => Add(_trails, t, ref t.RegistryIndex);
    internal void Remove(TrailRenderer t) => Remove(_trails, t, ref t.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal void Add(ParticleSystem p) => Add(_particles, p, ref p.RegistryIndex);
    internal void Remove(ParticleSystem p) => Remove(_particles, p, ref p.RegistryIndex, static (x, i) => x.RegistryIndex = i);

    internal void Add(SkySettings s)
    {
        _skies.Remove(s);
        _skies.Add(s);
    }

    internal void Remove(SkySettings s) => _skies.Remove(s);

    private static void Add<T>(List<T> list, T item, ref int index) where T : class
    {
        if (index >= 0 && index < list.Count && ReferenceEquals(list[index], item)) return; // already in
        index = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item, ref int index, Action<T, int> setIndex) where T : class
    {
        int i = index;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) return;
        int last = list.Count - 1;
        if (i != last)
        {
            T moved = list[last];
            list[i] = moved;
            setIndex(moved, i);
        }
        list.RemoveAt(last);
        index = -1;
    }
}
