using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Paths;

/// <summary>
/// Moves its object along a <see cref="WaypointPath"/> at <see cref="Speed"/> units per game second,
/// facing the way it goes. Insects walk their lanes with it.
/// </summary>
/// <remarks>
/// Moves in <see cref="Update"/> by the scaled frame time, so it stands still at time scale 0. Speed may
/// change at any moment and the pace changes in the same frame. <see cref="SetPath"/> and
/// <see cref="StartMove"/> begin a fresh run: nothing of an earlier run (place on the path, direction,
/// pause, random target) carries over. Callbacks may set the follower up again or stop it; the move of
/// that frame then ends there. Callbacks are wiring, not designer data: a copy of the object starts with none.
/// </remarks>
public sealed class PathFollower : Component
{
    private WaypointPath? _path;
    private float _speed = 5f;
    private float _distance;
    private int _direction = 1;
    private bool _moving;
    private bool _paused;
    private int _randomFrom;
    private int _randomTarget = -1;
    private int _run;

    /// <summary>Turn so that Forward points along the path (default on).</summary>
    public bool FaceDirection = true;

    public PathLoopType LoopType = PathLoopType.None;

    /// <summary>Raised by <see cref="StartMove"/>.</summary>
    public Action? OnStart;

    /// <summary>Raised each time the end of the path is reached.</summary>
    public Action? OnPathEnd;

    /// <summary>Raised each time the follower is back at the first point after a round (loop, ping-pong, random walk).</summary>
    public Action? OnReturnHome;

    public WaypointPath? Path => _path;

    /// <summary>Units per game second. Not a number or below zero is refused (logged) and reads as 0.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Debug.LogError($"{Name}: path speed {value} is not a speed; using 0");
                value = 0f;
            }
            _speed = value;
        }
    }

    /// <summary>Moving along the path, not paused.</summary>
    public bool IsMoving => _moving && !_paused;

    public bool IsPaused => _moving && _paused;

    /// <summary>+1 while going towards the end, -1 while going back.</summary>
    public int Direction => _direction;

    /// <summary>Distance from the start of the path.</summary>
    public float Distance => _distance;

    /// <summary>How far along the path, 0 at the start to 1 at the end.</summary>
    public float NormalizedProgress
    {
        get
        {
            float length = _path != null ? _path.Length : 0f;
            return length > 0f ? _distance / length : 0f;
        }
    }

    /// <summary>Units per game second it is moving at now: <see cref="Speed"/> while moving, 0 when paused or stopped.</summary>
    public float CurrentSpeed => IsMoving ? _speed : 0f;

    /// <summary>Sets all three callbacks at once (null clears one).</summary>
    public void SetCallbacks(Action? start, Action? end, Action? home)
    {
        OnStart = start;
        OnPathEnd = end;
        OnReturnHome = home;
    }

    /// <summary>Sets the path and clears the previous run; the follower waits for <see cref="StartMove"/>.</summary>
    public void SetPath(WaypointPath? path)
    {
        _path = path;
        ResetRun();
    }

    /// <summary>Starts from the first point of the path (again, if already moving).</summary>
    public void StartMove()
    {
        ResetRun();
        if (_path == null || !Component.Exists(_path))
        {
            Debug.LogError($"{Name}: cannot start moving, no path is set");
            return;
        }
        if (!_path.IsValid) return; // the path has said why in the log
        _moving = true;
        Place();
        int run = _run;
        OnStart?.Invoke();
        if (run == _run && LoopType == PathLoopType.Random) PickRandomTarget();
    }

    /// <summary>Holds where it is until <see cref="Resume"/>.</summary>
    public void Pause()
    {
        if (_moving) _paused = true;
    }

    public void Resume() => _paused = false;

    /// <summary>Stops and goes back to the start of the path.</summary>
    public void Stop()
    {
        ResetRun();
        if (_path != null && Component.Exists(_path) && _path.IsValid) Place();
    }

    private void ResetRun()
    {
        _run++;
        _distance = 0f;
        _direction = 1;
        _moving = false;
        _paused = false;
        _randomFrom = 0;
        _randomTarget = -1;
    }

    protected internal override void Update()
    {
        if (!_moving || _paused) return;
        if (_path == null || !Component.Exists(_path))
        {
            _moving = false;
            return;
        }
        float dt = Time.DeltaTime;
        if (!(dt > 0f) || _speed <= 0f) return;
        float length = _path.Length;
        if (length <= 0f) return;

        Move(_speed * dt, length);
        if (_moving) Place();
    }

    private void Move(float step, float length)
    {
        int run = _run;
        switch (LoopType)
        {
            case PathLoopType.None:
                _distance += step;
                if (_distance >= length)
                {
                    _distance = length;
                    _moving = false;
                    Place();
                    OnPathEnd?.Invoke();
                }
                return;

            case PathLoopType.Loop:
                _distance += step;
                if (_distance < length) return;
                // Carry what is left past the end into the new round, so the pace stays even.
                _distance %= length;
                OnPathEnd?.Invoke();
                if (run != _run) return;
                OnReturnHome?.Invoke();
                return;

            case PathLoopType.PingPong:
            case PathLoopType.YoYo:
                MoveBackAndForth(step, length, run);
                return;

            default:
                MoveRandom(step, run);
                return;
        }
    }

    private void MoveBackAndForth(float step, float length, int run)
    {
        // Whole trips of a long stall are skipped; what is left bounces off the ends.
        step %= 2f * length;
        _distance += step * _direction;
        for (int bounce = 0; bounce < 2; bounce++)
        {
            // Each end is checked only while heading for it, so landing exactly on it bounces once.
            if (_direction > 0 && _distance >= length)
            {
                _distance = length - (_distance - length);
                _direction = -1;
                OnPathEnd?.Invoke();
                if (run != _run) return;
            }
            else if (_direction < 0 && _distance <= 0f)
            {
                _distance = -_distance;
                _direction = 1;
                OnReturnHome?.Invoke();
                if (run != _run) return;
            }
            else break;
        }
        _distance = Math.Clamp(_distance, 0f, length);
    }

    private void MoveRandom(float step, int run)
    {
        var path = _path!;
        if (_randomTarget < 0) PickRandomTarget();
        // A few arrivals a frame at most; a very fast follower on a tiny path just loses the rest.
        for (int hop = 0; hop < 4 && step > 0f; hop++)
        {
            float target = path.GetWaypointDistance(_randomTarget);
            float gap = target - _distance;
            _direction = gap >= 0f ? 1 : -1;
            if (MathF.Abs(gap) > step)
            {
                _distance += step * _direction;
                return;
            }
            step -= MathF.Abs(gap);
            _distance = target;
            int arrived = _randomTarget;
            _randomFrom = arrived;
            if (arrived == path.WaypointCount - 1) OnPathEnd?.Invoke();
            else if (arrived == 0) OnReturnHome?.Invoke();
            if (run != _run) return;
            PickRandomTarget();
        }
    }

    private void PickRandomTarget()
    {
        int n = _path!.WaypointCount;
        if (n < 2) { _randomTarget = 0; return; }
        // Any waypoint but the one it stands on.
        int pick = Rng.Range(0, n - 1);
        if (pick >= _randomFrom) pick++;
        _randomTarget = pick;
    }

    private void Place()
    {
        _path!.Evaluate(_distance, out var position, out var tangent);
        Transform.Position = position;
        if (!FaceDirection) return;
        var facing = LoopType == PathLoopType.YoYo ? tangent : tangent * _direction;
        if (facing.LengthSquared() > 1e-12f) Transform.Rotation = MathUtil.LookRotation(facing, Vector3.UnitY);
    }

    protected internal override void OnCopied(Component original)
    {
        // A copy keeps its designer settings and path but starts idle, with no listeners of the template's.
        OnStart = null;
        OnPathEnd = null;
        OnReturnHome = null;
        ResetRun();
    }
}
