using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>
/// A ribbon left behind by its moving object (shots, missiles): the transform's position is sampled
/// every frame after the late update; each sample lives <see cref="Time"/> seconds of game time and
/// fades from the start width and colour (new) to the end width and colour (old).
/// </summary>
/// <remarks>
/// Samples sit in a fixed ring of <see cref="MaxPoints"/>: when it is full the oldest is dropped, so a
/// trail never allocates while playing. Enabling the object clears the trail, so a pooled shot fired
/// again does not draw a streak from where it last was.
/// </remarks>
public sealed class TrailRenderer : Component
{
    internal int RegistryIndex = -1;
    private RenderRegistry? _registry;
    private Vector3[] _points = new Vector3[32];
    private float[] _times = new float[32];
    private int _oldest, _count;
    private float _time = 0.4f;
    private float _minVertexDistance = 0.1f;

    /// <summary>Seconds a sample stays (game time; a paused game keeps its trails).</summary>
    public float Time
    {
        get => _time;
        set => _time = float.IsFinite(value) && value > 0.001f ? value : 0.001f;
    }

    public float StartWidth { get; set; } = 0.15f;
    public float EndWidth { get; set; }
    public Color32 StartColor { get; set; } = Color32.White;
    public Color32 EndColor { get; set; } = Color32.White.WithAlpha(0);

    /// <summary>A new sample is kept once the object has moved this far from the last one.</summary>
    public float MinVertexDistance
    {
        get => _minVertexDistance;
        set => _minVertexDistance = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    /// <summary>While false no new samples are taken; the ones there fade out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Most samples kept (2..1024). Changing it clears the trail; set it when building the object.</summary>
    public int MaxPoints
    {
        get => _points.Length;
        set
        {
            int n = Math.Clamp(value, 2, 1024);
            if (n == _points.Length) return;
            _points = new Vector3[n];
            _times = new float[n];
            Clear();
        }
    }

    /// <summary>Samples alive now.</summary>
    public int PointCount => _count;

    /// <summary>Forgets every sample (call when teleporting the object).</summary>
    public void Clear()
    {
        _oldest = 0;
        _count = 0;
    }

    protected internal override void OnEnable()
    {
        Clear();
        _registry = RenderRegistry.For(EngineHost.Current);
        _registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }

    protected internal override void LateUpdate() => Sample(Transform.Position, EngineHost.Current.Time.Time);

    protected internal override void OnCopied(Component original)
    {
        RegistryIndex = -1;
        _registry = null;
        _points = new Vector3[_points.Length];
        _times = new float[_times.Length];
        Clear();
    }

    /// <summary>Drops samples older than <see cref="Time"/> and takes a new one at <paramref name="position"/> if far enough from the last.</summary>
    internal void Sample(Vector3 position, float now)
    {
        while (_count > 0 && now - _times[_oldest] > _time)
        {
            _oldest = (_oldest + 1) % _points.Length;
            _count--;
        }
        if (!Emitting) return;
        if (_count > 0 && Vector3.DistanceSquared(position, _points[Newest]) < _minVertexDistance * _minVertexDistance) return;
        if (_count == _points.Length)
        {
            _oldest = (_oldest + 1) % _points.Length;
            _count--;
        }
        int slot = (_oldest + _count) % _points.Length;
        _points[slot] = position;
        _times[slot] = now;
        _count++;
    }

    /// <summary>Adds the ribbon, oldest sample first, ending at <paramref name="head"/> (the object now) while emitting.</summary>
    internal void Submit(WorldRenderList list, Vector3 head, float now)
    {
        if (_count == 0) return;
        list.BeginTrail();
        for (int i = 0; i < _count; i++)
        {
            int slot = (_oldest + i) % _points.Length;
            list.AddTrailPoint(PointAt(_points[slot], now - _times[slot]));
        }
        if (Emitting && Vector3.DistanceSquared(head, _points[Newest]) > 1e-8f) list.AddTrailPoint(PointAt(head, 0f));
        list.EndTrail();
    }

    private int Newest => (_oldest + _count - 1) % _points.Length;

    private TrailPoint PointAt(Vector3 p, float age)
    {
        float k = Math.Clamp(age / _time, 0f, 1f);
        return new TrailPoint(p, StartWidth + (EndWidth - StartWidth) * k, Color32.Lerp(StartColor, EndColor, k));
    }
}
