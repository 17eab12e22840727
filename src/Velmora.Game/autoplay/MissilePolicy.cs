using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.Core;
using Velmora.Game.Insects;

namespace Velmora.Game.Autoplay;

/// <summary>
/// When the bot fires a missile: with the aim on a walker that has a crowd around it, or with walkers
/// gathered close to the turret (the missile flies to the aim point), and not again before the last blast
/// has cleared.
/// </summary>
public sealed class MissilePolicy
{
    private readonly AutoplaySettings _settings;
    private float _lastMissile = float.NegativeInfinity;

    public MissilePolicy(AutoplaySettings settings) => _settings = settings;

    /// <summary>Missiles fired at crowds (the tutorial's missile not counted).</summary>
    public int Fired { get; private set; }

    /// <summary>True when a missile should go now (counted as fired).</summary>
    public bool ShouldFire(BotField field, AiWalker? target, float aimError, float clock)
    {
        if (target == null || aimError > _settings.MissileAimError || clock - _lastMissile < _settings.MissileInterval) return false;
        var turret = ReferenceManager.Instance?.controller;
        if (turret == null || !turret.IsAlive || turret.totalMissles < 1) return false;
        Vector3 at = target.Transform.Position;
        Vector3 home = turret.Transform.Position;
        float crowd2 = _settings.CrowdRadius * _settings.CrowdRadius;
        float close2 = _settings.CloseRange * _settings.CloseRange;
        int crowd = 0, close = 0;
        for (int i = 0; i < field.Count; i++)
        {
            if (!field.IsLive(i)) continue;
            Vector3 p = field.Walker(i).Transform.Position;
            if (Vector3.DistanceSquared(p, at) <= crowd2) crowd++;
            float dx = p.X - home.X, dz = p.Z - home.Z;
            if (dx * dx + dz * dz <= close2) close++;
        }
        if (crowd < _settings.CrowdSize && close < _settings.CloseCount) return false;
        _lastMissile = clock;
        Fired++;
        Debug.Log("Autoplay: missile at a crowd of " + crowd + " (" + close + " close)");
        return true;
    }
}
