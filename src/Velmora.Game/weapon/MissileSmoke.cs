using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Weapon;

/// <summary>
/// A missile's smoke: a ribbon and a line of puffs that it leaves behind in flight. It sits on its own
/// object, not under the missile, so the smoke keeps drifting and fading after the missile has gone off.
/// </summary>
/// <remarks>
/// Puffs are laid at even spacing along the way flown (a fast missile leaves as dense a line as a slow
/// one), each from the particle system's fixed arrays: nothing is allocated in flight. The object is
/// switched on at the launch and off again once its smoke has faded, so idle smoke costs nothing.
/// </remarks>
public sealed class MissileSmoke : Component
{
    public TrailRenderer? trail;
    public ParticleSystem? puffs;

    /// <summary>Metres between two puffs.</summary>
    public float puffSpacing = 0.7f;

    /// <summary>Metres flown before the first puff, so none swells up in front of the player's eyes at the turret.</summary>
    public float puffStartDistance = 6f;

    /// <summary>Where the smoke leaves the missile, in the missile's space (its tail; the nose points along -Z).</summary>
    public Vector3 tailOffset = new(0f, 0f, 0.6f);

    private Transform? _target;
    private Vector3 _lastPuff;
    private Vector3 _launchPoint;
    private float _fadeLeft;

    /// <summary>True while it follows a missile in flight.</summary>
    public bool IsFollowing => _target != null;

    /// <summary>Starts a fresh trail at the tail of <paramref name="missile"/>, which has just been placed.</summary>
    public void Begin(Transform missile)
    {
        GameObject.SetActive(true);
        _target = missile;
        var at = missile.TransformPoint(tailOffset);
        Transform.Position = at;
        _lastPuff = at;
        _launchPoint = at;
        if (trail != null)
        {
            trail.Clear();
            trail.Emitting = true;
        }
    }

    /// <summary>No more smoke; what is there fades out.</summary>
    public void Stop()
    {
        if (_target == null) return;
        _target = null;
        if (trail != null) trail.Emitting = false;
        _fadeLeft = trail != null ? trail.Time : 0f;
    }

    // Once the last of the smoke is gone the object goes quiet until the next launch.
    protected override void Update()
    {
        if (_target != null) return;
        _fadeLeft -= Time.DeltaTime;
        if (_fadeLeft > 0f || (puffs != null && puffs.HasLiveParticles)) return;
        GameObject.SetActive(false);
    }

    // After the missile moved in the physics steps and was turned in its update; the trail samples after this.
    protected override void LateUpdate()
    {
        if (_target == null) return;
        var at = _target.TransformPoint(tailOffset);
        if (puffs != null && puffSpacing > 0f && Vector3.DistanceSquared(at, _launchPoint) < puffStartDistance * puffStartDistance)
            _lastPuff = at;
        else if (puffs != null && puffSpacing > 0f)
        {
            var way = at - _lastPuff;
            float length = way.Length();
            if (length >= puffSpacing)
            {
                var step = way / length * puffSpacing;
                // At most a handful per frame, so a teleport or a stall cannot flood the arrays.
                for (int i = 0; i < 16 && length >= puffSpacing; i++)
                {
                    _lastPuff += step;
                    length -= puffSpacing;
                    Transform.Position = _lastPuff;
                    puffs.Emit(1);
                }
                if (length >= puffSpacing) _lastPuff = at;
            }
        }
        Transform.Position = at;
    }
}
