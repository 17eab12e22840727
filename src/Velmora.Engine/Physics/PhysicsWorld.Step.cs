using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

// The physics step: bodies move (swept where needed), touching colliders are found and pushed apart.
public sealed partial class PhysicsWorld
{
    // ---- the step -----------------------------------------------------------------------------

    /// <summary>Frame step 4: move bodies by one step, then report collisions and triggers.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        CompactPairs();
        _step++;
        SyncAll();

        for (int i = 0; i < _bodyCount; i++) MoveBody(_bodies[i], dt);
        RefreshForContacts();
        RefreshLayers();

        for (int i = 0; i < _bodyCount; i++) DetectBody(_bodies[i]);
        _seenGlobalStamp = Transform.GlobalChangeStamp;

        Dispatch();
        CompactPairs();
    }

    private void MoveBody(Rigidbody b, float dt)
    {
        var tr = b.Transform;
        Vector3 pos = tr.Position;
        if (!(float.IsFinite(pos.X) && float.IsFinite(pos.Y) && float.IsFinite(pos.Z)))
        {
            if (!b.ReportedBadState)
            {
                b.ReportedBadState = true;
                Debug.LogError($"Physics: the body {b.Name} is at {pos}, which is not a finite position; it stays put until moved somewhere real");
            }
            b.HasLastPosition = false;
            return;
        }
        b.ReportedBadState = false;

        Vector3 codeMove = b.HasLastPosition ? pos - b.LastPosition : Vector3.Zero;
        if (b.IsKinematic)
        {
            b.MeasuredVelocity = b.HasLastPosition ? codeMove / dt : Vector3.Zero;
            if (b.ContinuousDetection && codeMove.LengthSquared() > 1e-12f)
                SweepBody(b, -codeMove, codeMove, b.MeasuredVelocity, out _, out _);
            b.LastPosition = pos;
            b.HasLastPosition = true;
            return;
        }

        Vector3 v = b.Velocity;
        if (b.UseGravity) v += _gravity * dt;
        if (b.Drag > 0f) v /= 1f + b.Drag * dt;

        bool stopped = false;
        if (b.ContinuousDetection && codeMove.LengthSquared() > 1e-12f &&
            SweepBody(b, -codeMove, codeMove, v, out float tCode, out Vector3 nCode))
        {
            // Moved by code into something solid: put it back at the contact.
            pos = b.LastPosition + Vector3.Normalize(codeMove) * MathF.Max(0f, tCode - SweepSkin);
            tr.Position = pos;
            RefreshBodyColliders(b);
            v = RemoveInto(v, nCode);
            stopped = true;
        }

        Vector3 move = v * dt;
        float moveLen2 = move.LengthSquared();
        if (!stopped && moveLen2 > 0f)
        {
            float inner = InnerRadiusOf(b);
            bool sweep = inner >= 0f && (b.ContinuousDetection || moveLen2 > 0.25f * inner * inner);
            if (sweep && SweepBody(b, Vector3.Zero, move, v, out float t, out Vector3 n))
            {
                pos += move / MathF.Sqrt(moveLen2) * MathF.Max(0f, t - SweepSkin);
                v = RemoveInto(v, n);
            }
            else pos += move;
            tr.Position = pos;
            RefreshBodyColliders(b);
        }
        b.Velocity = v;
        b.LastPosition = tr.Position;
        b.HasLastPosition = true;
    }

    /// <summary>Drops the part of a velocity that points into a surface with normal <paramref name="n"/>.</summary>
    private static Vector3 RemoveInto(Vector3 v, Vector3 n)
    {
        float into = Vector3.Dot(v, n);
        return into < 0f ? v - n * into : v;
    }

    /// <summary>Radius of the sweep sphere of a body: the smallest inner radius of its solid colliders; -1 without any.</summary>
    private static float InnerRadiusOf(Rigidbody b)
    {
        float r = float.PositiveInfinity;
        for (int i = 0; i < b.AttachedCount; i++)
        {
            var c = b.Attached[i];
            if (c.IsTrigger || !IsPlaced(c)) continue;
            r = MathF.Min(r, c.Shape.InnerRadius);
        }
        return float.IsPositiveInfinity(r) ? -1f : r;
    }

    /// <summary>
    /// Sweeps each solid collider of a body (as its inner sphere) from its centre plus <paramref name="startOffset"/>
    /// along <paramref name="move"/>; the first solid hit becomes a contact of the pair.
    /// </summary>
    private bool SweepBody(Rigidbody b, Vector3 startOffset, Vector3 move, Vector3 velocity, out float tHit, out Vector3 normal)
    {
        tHit = 0f;
        normal = default;
        float len = move.Length();
        if (!(len > 1e-9f)) return false;
        Vector3 dir = move / len;
        float best = len;
        bool found = false;
        Collider? self = null;
        RaycastHit bestHit = default;
        for (int i = 0; i < b.AttachedCount; i++)
        {
            var c = b.Attached[i];
            if (c.IsTrigger || !IsPlaced(c)) continue;
            if (!CastCore(c.Shape.Center + startOffset, dir, c.Shape.InnerRadius, best, _collideMask[c.Layer], includeTriggers: false, b, sweep: true, out var hit))
                continue;
            if (found && hit.Distance >= best) continue;
            found = true;
            best = hit.Distance;
            bestHit = hit;
            self = c;
        }
        if (!found) return false;
        tHit = best;
        normal = bestHit.Normal;
        AddTouch(self!, bestHit.Collider!, bestHit.Point, bestHit.Normal, 0f, trigger: false, velocity - EffectiveVelocity(bestHit.Collider!.Body));
        return true;
    }

    private static Vector3 EffectiveVelocity(Rigidbody? b) => b == null ? Vector3.Zero : b.EffectiveVelocity;

    /// <summary>
    /// Finds what the colliders of a body touch now. One gather serves all of them: an insect's hit box and
    /// sensing sphere share their neighbours, and the neighbours are then in cache for the second test.
    /// </summary>
    private void DetectBody(Rigidbody body)
    {
        float offset = _contactOffset;
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        int touchable = 0;
        for (int i = 0; i < body.AttachedCount; i++)
        {
            var c = body.Attached[i];
            if (!IsPlaced(c)) continue;
            min = Vector3.Min(min, c.BoundsMin);
            max = Vector3.Max(max, c.BoundsMax);
            touchable |= _collideMask[c.Layer];
        }
        if (min.X > max.X || touchable == 0) return;
        GatherBox(min - new Vector3(offset), max + new Vector3(offset), touchable);

        for (int i = 0; i < body.AttachedCount; i++)
        {
            var c = body.Attached[i];
            if (!IsPlaced(c)) continue;
            Vector3 cMin = c.BoundsMin - new Vector3(offset), cMax = c.BoundsMax + new Vector3(offset);
            int mask = _collideMask[c.Layer];
            int id = c.Id;
            for (int k = 0; k < _candidateCount; k++)
            {
                int j = _candidates[k];
                ref var hot = ref _hot[j];
                if ((mask & hot.LayerBit) == 0) continue;
                if (!BoxesMeet(cMin, cMax, hot.Min, hot.Max) || ReferenceEquals(hot.Body, body)) continue;
                // Two colliders on bodies: the one with the lower id handles the pair.
                if (hot.Body != null && hot.Id < id) continue;
                var other = _colliders[j];
                bool trigger = c.IsTrigger || other.IsTrigger;
                if (!ShapeMath.Contact(c.Shape, other.Shape, trigger ? 0f : offset, out var point, out var normal, out float separation)) continue;
                // Trigger reports carry no velocity, so a trigger pair need not look at the bodies.
                Vector3 relative = trigger ? Vector3.Zero : EffectiveVelocity(body) - EffectiveVelocity(other.Body);
                AddTouch(c, other, point, normal, separation, trigger, relative);
                if (!trigger && separation < 0f) PushApart(c, other, normal, -separation);
            }
        }
    }

    /// <summary>Moves dynamic bodies out of an overlap along the contact normal (from other to c) and stops them closing in.</summary>
    private void PushApart(Collider c, Collider other, Vector3 normal, float depth)
    {
        var a = c.Body;
        var b = other.Body;
        bool aMoves = a != null && !a.IsKinematic;
        bool bMoves = b != null && !b.IsKinematic;
        if (!aMoves && !bMoves) return;
        float share = aMoves && bMoves ? 0.5f : 1f;
        Vector3 va = aMoves ? a!.Velocity : Vector3.Zero;
        Vector3 vb = bMoves ? b!.Velocity : Vector3.Zero;
        float closing = Vector3.Dot(va - vb, normal);
        if (aMoves)
        {
            a!.Transform.Position += normal * (depth * share);
            if (closing < 0f) a.Velocity = va - normal * (closing * share);
            a.LastPosition = a.Transform.Position;
            RefreshBodyColliders(a);
        }
        if (bMoves)
        {
            b!.Transform.Position -= normal * (depth * share);
            if (closing < 0f) b.Velocity = vb + normal * (closing * share);
            b.LastPosition = b.Transform.Position;
            RefreshBodyColliders(b);
        }
    }
}
