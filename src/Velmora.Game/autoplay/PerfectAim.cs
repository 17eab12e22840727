using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Game.Insects;

namespace Velmora.Game.Autoplay;

/// <summary>
/// The perfect player's aim: it sees every walker where it is now, picks the nearest, and steers the
/// held pointer so that the target's projected point approaches the screen centre (the aim is a ray
/// through the centre and the turret turns by accumulated drag; see <see cref="AimAxis"/>). A target held
/// at the turret's limit for a moment is left alone for a few seconds (<see cref="UnreachableTargets"/>).
/// </summary>
public sealed class PerfectAim : IAimPolicy
{
    private readonly AutoplaySettings _settings;
    private readonly TurretReach _reach = new();
    private readonly UnreachableTargets _unreachable = new();
    private BotField _field = new();
    private AiWalker? _target;
    private int _targetIndex = -1;
    private float _clock;
    private AimAxis _aimX;
    private AimAxis _aimY;

    public PerfectAim(AutoplaySettings settings)
    {
        _settings = settings;
        _aimX = new AimAxis(settings.PriorResponseX);
        _aimY = new AimAxis(settings.PriorResponseY);
    }

    public AiWalker? Target => _target;

    public float AimError { get; private set; } = float.PositiveInfinity;

    public void OnNewScene(BotField field)
    {
        _field = field;
        _target = null;
        _targetIndex = -1;
        _aimX.Reset();
        _aimY.Reset();
        _reach.Reset();
        _unreachable.OnNewScene(field.Count);
    }

    public bool Play(BotHands hands, Camera camera, float clock)
    {
        _clock = clock;
        int w = hands.ScreenWidth, h = hands.ScreenHeight;
        var centre = hands.ScreenCentre;
        if (!PickTarget(camera, out Vector2 screen))
        {
            // Nothing to shoot: lift the finger and rest it at the centre, ready for the next one.
            _target = null;
            _targetIndex = -1;
            AimError = float.PositiveInfinity;
            _aimX.Reset();
            _aimY.Reset();
            hands.LiftAndRecentre();
            return false;
        }

        if (!hands.FireHeld)
        {
            _aimX.Reset();
            _aimY.Reset();
            hands.PressToFire();
            return false;
        }

        Vector2 error = screen - centre;
        AimError = error.Length();
        float strength = TurretReach.ResponseStrength(camera, h);
        _aimX.SetStrength(strength);
        _aimY.SetStrength(strength);
        float side = MathF.Min(w, h);
        float maxStep = _settings.MaxStep * side;
        var step = new Vector2(_aimX.Step(error.X, _settings.AimGain, maxStep, _settings.AimDamping),
                               _aimY.Step(error.Y, _settings.AimGain, maxStep, _settings.AimDamping));
        // Never drag the turret past where it stops turning, and unwind any excess at once.
        bool heldBack = _reach.KeepWithinTurn(ref step, side);
        // Held at the turret's limit while the target is still off the centre: out of reach for now.
        _unreachable.Note(_targetIndex, heldBack, _clock);
        return hands.Drag(step);
    }

    /// <summary>The nearest live walker in front of the camera (keeping the current one unless another is clearly nearer).</summary>
    private bool PickTarget(Camera camera, out Vector2 screen)
    {
        screen = default;
        Vector3 eye = camera.Transform.Position;
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        float currentDistance = float.PositiveInfinity;
        int current = -1;
        for (int i = 0; i < _field.Count; i++)
        {
            if (!_field.IsLive(i)) continue;
            if (_unreachable.IsGivenUp(i, _clock)) continue; // beyond the turret's turn a moment ago
            Vector3 point = _field.AimPoint(i);
            Vector3 vp = camera.WorldToViewportPoint(point);
            if (vp.Z <= 0.5f) continue;
            float d = Vector3.DistanceSquared(point, eye);
            if (ReferenceEquals(_field.Walker(i), _target)) { current = i; currentDistance = d; }
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        if (best < 0) return false;
        // Switching target costs a swing: stay on the one aimed at unless another is less than half as far.
        int chosen = current >= 0 && currentDistance <= bestDistance * 4f ? current : best;
        if (!ReferenceEquals(_field.Walker(chosen), _target))
        {
            _target = _field.Walker(chosen);
            _targetIndex = chosen;
            _unreachable.OnNewTarget();
        }
        Vector3 s = camera.WorldToScreenPoint(_field.AimPoint(chosen));
        screen = new Vector2(s.X, s.Y);
        return true;
    }
}
