using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Game.Insects;

namespace Velmora.Game.Autoplay;

/// <summary>
/// A person's aim. It only knows what the screen showed: an insect becomes a target
/// <see cref="AutoplaySettings.HumanReactionTime"/> after it first showed on the screen (or the
/// off-screen arrow first pointed at it; then the arrow is all it knows of where the insect is); the hand steers
/// by the picture of <see cref="AutoplaySettings.HumanPerceptionDelay"/> ago (where the insect was, not
/// where it is); the pointer moves at most <see cref="AutoplaySettings.HumanPointerSpeed"/> pixels a second;
/// and every aim carries a Gaussian error of <see cref="AutoplaySettings.HumanAimError"/> of the window's
/// width, drawn anew for each corrective movement. It wants to fire only while its aim is near the
/// insect it sees. Seeded, so a seed replays the same game.
/// </summary>
/// <remarks>
/// The picture: every frame the screen point of each walker on the screen is kept in a short ring of
/// snapshots (a few tenths of a second, nothing allocated after the scene's start); the hand reads the
/// newest snapshot at least the perception delay old. Through the pointer the finger has to be down to
/// drag the aim, so the gun fires while the hand swings onto a target too; through a device that aims and
/// fires apart, the wish to fire would be honoured on its own.
/// </remarks>
public sealed class HumanAim : IAimPolicy
{
    private const int Snapshots = 48;
    // Snapshots closer together than this are not kept (a fast window would otherwise fill the ring).
    private const float MinSnapshotGap = 1f / 240f;

    private readonly AutoplaySettings _settings;
    private readonly Random _random;
    private readonly TurretReach _reach = new();
    private readonly UnreachableTargets _unreachable = new();
    private BotField _field = new();

    private float[] _times = new float[Snapshots];
    private int _newest = -1;
    private int _kept;
    // Per snapshot and walker: on screen, screen point, squared distance from the eye.
    private bool[] _seen = Array.Empty<bool>();
    private Vector2[] _points = Array.Empty<Vector2>();
    private float[] _distances = Array.Empty<float>();
    // Per snapshot and walker: since when it had been on the screen without a break.
    private float[] _since = Array.Empty<float>();
    private float[] _firstSeen = Array.Empty<float>();

    private AiWalker? _target;
    private int _targetIndex = -1;
    private Vector2 _offset;
    private float _offsetUntil;
    private float _lastClock = float.NaN;

    public HumanAim(AutoplaySettings settings)
    {
        _settings = settings;
        _random = new Random(settings.Seed);
    }

    public AiWalker? Target => _target;

    public float AimError { get; private set; } = float.PositiveInfinity;

    /// <summary>The aim wanted the gun to fire in the last frame (its aim near the insect it sees).</summary>
    public bool WantsFire { get; private set; }

    public void OnNewScene(BotField field)
    {
        _field = field;
        int n = field.Count;
        _seen = new bool[Snapshots * n];
        _points = new Vector2[Snapshots * n];
        _distances = new float[Snapshots * n];
        _since = new float[Snapshots * n];
        _firstSeen = new float[n];
        Array.Fill(_firstSeen, float.NaN);
        _unreachable.OnNewScene(n);
        _newest = -1;
        _kept = 0;
        _target = null;
        _targetIndex = -1;
        _reach.Reset();
        WantsFire = false;
    }

    public bool Play(BotHands hands, Camera camera, float clock)
    {
        float dt = float.IsNaN(_lastClock) ? 1f / 60f : MathF.Max(0f, clock - _lastClock);
        _lastClock = clock;
        Look(camera, clock);

        int stale = StaleSnapshot(clock);
        int chosen = stale >= 0 ? PickTarget(stale, clock) : -1;
        if (chosen < 0)
        {
            _target = null;
            _targetIndex = -1;
            AimError = float.PositiveInfinity;
            WantsFire = false;
            hands.LiftAndRecentre();
            return false;
        }
        if (chosen != _targetIndex)
        {
            _targetIndex = chosen;
            _target = _field.Walker(chosen);
            _unreachable.OnNewTarget();
            _offsetUntil = 0f;
        }
        int w = hands.ScreenWidth, h = hands.ScreenHeight;
        if (clock >= _offsetUntil)
        {
            // A new corrective movement: a new error of the hand.
            float sigma = _settings.HumanAimError * w;
            _offset = new Vector2(Gaussian() * sigma, Gaussian() * sigma);
            _offsetUntil = clock + _settings.HumanMovementTime;
        }

        Vector2 seen = _points[stale * _field.Count + chosen];
        Vector2 error = seen - hands.ScreenCentre;
        AimError = error.Length();
        WantsFire = AimError <= _settings.HumanNearFraction * w;

        if (!hands.FireHeld)
        {
            hands.PressToFire();
            return false;
        }

        // The hand knows how the turret answers a drag (screen pixels per pixel, and which way).
        float strength = TurretReach.ResponseStrength(camera, h);
        if (!float.IsFinite(strength) || strength <= 0f) strength = 1f;
        Vector2 aimAt = error + _offset;
        float gain = MathF.Min(1f, dt / _settings.HumanCorrectionTime);
        var step = new Vector2(-aimAt.X * gain / (strength * MathF.Sign(_settings.PriorResponseX)),
                               -aimAt.Y * gain / (strength * MathF.Sign(_settings.PriorResponseY)));
        float most = _settings.HumanPointerSpeed * dt;
        float length = step.Length();
        if (length > most && length > 0f) step *= most / length;

        bool heldBack = _reach.KeepWithinTurn(ref step, MathF.Min(w, h));
        length = step.Length();
        if (length > most && length > 0f) step *= most / length;
        // The turret stopped turning and the insect is still off the crosshair: another one for now.
        _unreachable.Note(chosen, heldBack, clock);
        // Through the pointer, the drag needs the finger down, so it fires whether or not it wants to.
        return hands.Drag(step, WantsFire);
    }

    /// <summary>Keeps this frame's picture: which walkers are on the screen, and where.</summary>
    private void Look(Camera camera, float clock)
    {
        int n = _field.Count;
        if (_newest >= 0 && clock - _times[_newest] < MinSnapshotGap) return;
        _newest = (_newest + 1) % Snapshots;
        _kept = Math.Min(_kept + 1, Snapshots);
        _times[_newest] = clock;
        int row = _newest * n;
        Vector3 eye = camera.Transform.Position;
        // The off-screen arrow points at one insect out of view: the human sees the arrow, not the insect.
        var arrow = Velmora.Game.Core.ReferenceManager.Instance?.offscreenIndicator;
        bool arrowShown = arrow != null && arrow.IsAlive && arrow.PointerShown && arrow.TargetObject != null;
        for (int i = 0; i < n; i++)
        {
            bool on = false;
            if (_field.IsLive(i))
            {
                Vector3 point = _field.AimPoint(i);
                Vector3 vp = camera.WorldToViewportPoint(point);
                if (vp.Z > 0.5f && vp.X >= 0f && vp.X <= 1f && vp.Y >= 0f && vp.Y <= 1f)
                {
                    on = true;
                    Vector3 s = camera.WorldToScreenPoint(point);
                    _points[row + i] = new Vector2(s.X, s.Y);
                    _distances[row + i] = Vector3.DistanceSquared(point, eye);
                }
                else if (arrowShown && IsPart(arrow!.TargetObject!, _field.Walker(i).GameObject))
                {
                    on = true;
                    _points[row + i] = arrow.PointerPoint;
                    _distances[row + i] = Vector3.DistanceSquared(point, eye);
                }
            }
            _seen[row + i] = on;
            if (!on) _firstSeen[i] = float.NaN;
            else if (float.IsNaN(_firstSeen[i])) _firstSeen[i] = clock;
            _since[row + i] = _firstSeen[i];
        }
    }

    private static bool IsPart(Velmora.Engine.Core.GameObject part, Velmora.Engine.Core.GameObject whole)
    {
        for (var t = part.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, whole)) return true;
        return false;
    }

    /// <summary>The newest snapshot at least the perception delay old; -1 when none is that old yet.</summary>
    private int StaleSnapshot(float clock)
    {
        for (int k = 0; k < _kept; k++)
        {
            int s = (_newest - k + Snapshots) % Snapshots;
            if (clock - _times[s] >= _settings.HumanPerceptionDelay - 1e-4f) return s;
        }
        return -1;
    }

    /// <summary>
    /// The nearest insect in the stale picture that has been on the screen for the reaction time; the
    /// current one is kept unless another looks clearly nearer.
    /// </summary>
    private int PickTarget(int stale, float clock)
    {
        int n = _field.Count, row = stale * n;
        int best = -1, current = -1;
        float bestDistance = float.PositiveInfinity, currentDistance = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            // All from the stale picture: an insect that died since is still aimed at for a moment.
            if (!_seen[row + i] || clock - _since[row + i] < _settings.HumanReactionTime) continue;
            if (_unreachable.IsGivenUp(i, clock)) continue;
            float d = _distances[row + i];
            if (i == _targetIndex) { current = i; currentDistance = d; }
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        if (best < 0) return -1;
        return current >= 0 && currentDistance <= bestDistance * 4f ? current : best;
    }

    /// <summary>A standard normal draw (Box-Muller).</summary>
    private float Gaussian()
    {
        double u1 = 1.0 - _random.NextDouble();
        double u2 = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }
}
