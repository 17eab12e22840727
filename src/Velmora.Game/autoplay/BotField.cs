using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Core;
using Velmora.Game.Insects;

namespace Velmora.Game.Autoplay;

/// <summary>
/// The insects of the level as the bot sees them: the walkers of the insect pool and their hit boxes,
/// found once per scene so that the aiming and missile policies allocate nothing per frame.
/// </summary>
public sealed class BotField
{
    private AiWalker[] _walkers = Array.Empty<AiWalker>();
    private BoxCollider?[] _hitBoxes = Array.Empty<BoxCollider?>();

    /// <summary>Walkers in the pool (live or not); an index stays the same walker for the scene.</summary>
    public int Count => _walkers.Length;

    public AiWalker Walker(int index) => _walkers[index];

    /// <summary>Finds the walkers of the scene that has just loaded.</summary>
    public void OnNewScene(ReferenceManager registry)
    {
        var walkers = registry.walkerManager?.insectPooler?.pooler.instances ?? Array.Empty<AiWalker>();
        _walkers = walkers;
        _hitBoxes = new BoxCollider?[walkers.Length];
        for (int i = 0; i < walkers.Length; i++)
            _hitBoxes[i] = walkers[i] != null ? walkers[i].GetComponentInChildren<BoxCollider>(includeInactive: true) : null;
    }

    /// <summary>The walker is out in the level and can still be shot (a dying one has its hit box off).</summary>
    public bool IsLive(int index)
    {
        var walker = _walkers[index];
        if (walker == null || !walker.IsAlive || !walker.GameObject.ActiveInHierarchy) return false;
        var box = _hitBoxes[index];
        return box == null || box.Enabled;
    }

    /// <summary>
    /// Where to aim on the walker: the upper part of the hit box, since shots come from the muzzle below
    /// the eye and one aimed at the middle of a low insect grazes the ground in front of it.
    /// </summary>
    public Vector3 AimPoint(int index)
    {
        var box = _hitBoxes[index];
        if (box != null)
        {
            var bounds = box.Bounds;
            if (!bounds.IsEmpty) return bounds.Center + new Vector3(0f, bounds.Size.Y * 0.3f, 0f);
        }
        return _walkers[index].Transform.Position + new Vector3(0f, 0.3f, 0f);
    }
}
