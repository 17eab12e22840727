using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Paths;

/// <summary>
/// A path through waypoints: the object's child transforms in order, or a list of world points set by the
/// scene builder. Smooth paths run a centripetal Catmull-Rom curve through every waypoint (no loops or
/// cusps where points bunch up); straight ones join them with lines.
/// </summary>
/// <remarks>
/// The curve is sampled once into a table of points with their running length, so a follower moving by
/// distance moves at an even speed however the waypoints are spaced. Child positions are read on first
/// use and on <see cref="Rebuild"/>; call that after moving waypoints. Repeated points next to each other
/// are merged. A path needs two distinct points; with fewer it reports itself invalid, says so once in the
/// log, and followers stand still on it.
/// </remarks>
public sealed class WaypointPath : Component
{
    private const float MaxChord = 0.5f;
    private const int MinSamplesPerSegment = 8;
    private const int MaxSamplesPerSegment = 128;

    private bool _closed;
    private bool _smooth = true;
    private List<Vector3>? _builderPoints;
    private Vector3[] _waypoints = Array.Empty<Vector3>();
    private float[] _waypointDistances = Array.Empty<float>();
    private int _waypointCount;
    private Vector3[] _samples = Array.Empty<Vector3>();
    private float[] _sampleDistances = Array.Empty<float>();
    private int _sampleCount;
    private float _length;
    private bool _built;
    private bool _reportedInvalid;

    /// <summary>The last waypoint joins back to the first.</summary>
    public bool Closed
    {
        get => _closed;
        set { _closed = value; _built = false; }
    }

    /// <summary>A curve through the waypoints (default) or straight lines between them.</summary>
    public bool Smooth
    {
        get => _smooth;
        set { _smooth = value; _built = false; }
    }

    /// <summary>Length of the whole path (including the closing stretch of a closed one).</summary>
    public float Length { get { EnsureBuilt(); return _length; } }

    public int WaypointCount { get { EnsureBuilt(); return _waypointCount; } }

    /// <summary>At least two distinct waypoints.</summary>
    public bool IsValid { get { EnsureBuilt(); return _waypointCount >= 2 && _length > 0f; } }

    /// <summary>Sets the waypoints (world positions) instead of reading the children.</summary>
    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _builderPoints ??= new List<Vector3>(points.Count);
        _builderPoints.Clear();
        for (int i = 0; i < points.Count; i++) _builderPoints.Add(points[i]);
        _reportedInvalid = false;
        _built = false;
    }

    /// <summary>Goes back to reading the waypoints from the children.</summary>
    public void UseChildWaypoints()
    {
        _builderPoints = null;
        _reportedInvalid = false;
        _built = false;
    }

    /// <summary>Reads the waypoints again and resamples the curve.</summary>
    public void Rebuild()
    {
        _built = false;
        EnsureBuilt();
    }

    public Vector3 GetWaypoint(int index)
    {
        EnsureBuilt();
        if ((uint)index >= (uint)_waypointCount) throw new ArgumentOutOfRangeException(nameof(index), $"{Name} has {_waypointCount} waypoints");
        return _waypoints[index];
    }

    /// <summary>Distance along the path at which it passes waypoint <paramref name="index"/>.</summary>
    public float GetWaypointDistance(int index)
    {
        EnsureBuilt();
        if ((uint)index >= (uint)_waypointCount) throw new ArgumentOutOfRangeException(nameof(index), $"{Name} has {_waypointCount} waypoints");
        return _waypointDistances[index];
    }

    public Vector3 GetPointAtDistance(float distance)
    {
        Evaluate(distance, out var p, out _);
        return p;
    }

    /// <summary>The point at a fraction (0 to 1) of the length.</summary>
    public Vector3 GetPointAtNormalized(float t) => GetPointAtDistance(t * Length);

    /// <summary>
    /// The point and the unit direction of travel at <paramref name="distance"/> from the start. Distances
    /// past the ends are clamped (wrapped on a closed path). An invalid path gives its only point (or the
    /// object's position) and its forward.
    /// </summary>
    public void Evaluate(float distance, out Vector3 position, out Vector3 tangent)
    {
        EnsureBuilt();
        if (_sampleCount < 2 || _length <= 0f)
        {
            position = _waypointCount > 0 ? _waypoints[0] : Transform.Position;
            tangent = Transform.Forward;
            return;
        }
        if (!float.IsFinite(distance)) distance = 0f;
        if (_closed)
        {
            distance %= _length;
            if (distance < 0f) distance += _length;
        }
        else distance = Math.Clamp(distance, 0f, _length);

        // The last sample whose distance is at most the one asked for.
        int lo = 0, hi = _sampleCount - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_sampleDistances[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = _sampleDistances[hi] - _sampleDistances[lo];
        float f = span > 0f ? (distance - _sampleDistances[lo]) / span : 0f;
        var a = _samples[lo];
        var b = _samples[hi];
        position = a + (b - a) * f;
        var d = b - a;
        tangent = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Transform.Forward;
    }

    private void EnsureBuilt()
    {
        if (_built) return;
        _built = true;
        ReadWaypoints();
        Sample();
        if (_waypointCount < 2 && !_reportedInvalid)
        {
            _reportedInvalid = true;
            Debug.LogError($"Path {Name} has {_waypointCount} distinct waypoint(s); a path needs at least two, so followers on it stand still");
        }
    }

    private void ReadWaypoints()
    {
        int max = _builderPoints?.Count ?? Transform.ChildCount;
        if (_waypoints.Length < max) _waypoints = new Vector3[max];
        _waypointCount = 0;
        for (int i = 0; i < max; i++)
        {
            var p = _builderPoints != null ? _builderPoints[i] : Transform.GetChild(i).Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                Debug.LogError($"Path {Name}: waypoint {i} is {p}, not a position; it is left out");
                continue;
            }
            if (_waypointCount > 0 && Vector3.DistanceSquared(p, _waypoints[_waypointCount - 1]) < 1e-10f) continue;
            _waypoints[_waypointCount++] = p;
        }
        // A closed path whose last point repeats the first already closes itself.
        if (_closed && _waypointCount > 2 && Vector3.DistanceSquared(_waypoints[0], _waypoints[_waypointCount - 1]) < 1e-10f)
            _waypointCount--;
    }

    private void Sample()
    {
        _length = 0f;
        _sampleCount = 0;
        int n = _waypointCount;
        if (_waypointDistances.Length < n) _waypointDistances = new float[Math.Max(n, 1)];
        if (n < 2) return;
        int segments = _closed ? n : n - 1;

        int total = 1;
        for (int s = 0; s < segments; s++) total += SamplesFor(s);
        if (_samples.Length < total)
        {
            _samples = new Vector3[total];
            _sampleDistances = new float[total];
        }

        _samples[0] = _waypoints[0];
        _sampleDistances[0] = 0f;
        _sampleCount = 1;
        for (int s = 0; s < segments; s++)
        {
            _waypointDistances[s] = _length;
            int count = SamplesFor(s);
            for (int k = 1; k <= count; k++)
            {
                float t = (float)k / count;
                var p = k == count ? Point(s + 1) : _smooth ? CurvePoint(s, t) : Vector3.Lerp(Point(s), Point(s + 1), t);
                _length += Vector3.Distance(_samples[_sampleCount - 1], p);
                _samples[_sampleCount] = p;
                _sampleDistances[_sampleCount] = _length;
                _sampleCount++;
            }
        }
        if (!_closed) _waypointDistances[n - 1] = _length;
    }

    private int SamplesFor(int segment)
    {
        if (!_smooth) return 1;
        float chord = Vector3.Distance(Point(segment), Point(segment + 1));
        return Math.Clamp((int)MathF.Ceiling(chord / MaxChord), MinSamplesPerSegment, MaxSamplesPerSegment);
    }

    /// <summary>Waypoint <paramref name="i"/>, wrapping on a closed path and extended straight past the ends of an open one.</summary>
    private Vector3 Point(int i)
    {
        int n = _waypointCount;
        if (_closed) return _waypoints[((i % n) + n) % n];
        if (i < 0) return 2f * _waypoints[0] - _waypoints[1];
        if (i >= n) return 2f * _waypoints[n - 1] - _waypoints[n - 2];
        return _waypoints[i];
    }

    /// <summary>Centripetal Catmull-Rom (Barry and Goldman's form) between waypoints s and s + 1.</summary>
    private Vector3 CurvePoint(int s, float u)
    {
        var p0 = Point(s - 1);
        var p1 = Point(s);
        var p2 = Point(s + 1);
        var p3 = Point(s + 2);
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = Blend(p0, p1, t0, t1, t);
        var a2 = Blend(p1, p2, t1, t2, t);
        var a3 = Blend(p2, p3, t2, t3, t);
        var b1 = Blend(a1, a2, t0, t2, t);
        var b2 = Blend(a2, a3, t1, t3, t);
        return Blend(b1, b2, t1, t2, t);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        (tb - t) / (tb - ta) * a + (t - ta) / (tb - ta) * b;

    protected internal override void OnCopied(Component original)
    {
        // Each copy owns its tables; a copy moved elsewhere reads its own children on first use.
        _builderPoints = _builderPoints != null ? new List<Vector3>(_builderPoints) : null;
        _waypoints = Array.Empty<Vector3>();
        _waypointDistances = Array.Empty<float>();
        _samples = Array.Empty<Vector3>();
        _sampleDistances = Array.Empty<float>();
        _waypointCount = 0;
        _sampleCount = 0;
        _length = 0f;
        _built = false;
        _reportedInvalid = false;
    }
}
