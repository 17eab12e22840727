/*
 * Keeps the touching collider pairs alive across steps and turns their changes into enter, stay
 * and exit callbacks. AddTouch creates or refreshes a pair, Dispatch compares its FirstStep and
 * LastStep with _step to choose the report, and CompactPairs drops dead pairs. _pairIndex maps a
 * pair's key to its slot in _pairs, so the two must change together. Exits of colliders that leave
 * the world are queued in _exits and sent by FlushExits, which waits for the end of a running
 * Dispatch.
 */
using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

// Contact pairs: their bookkeeping across steps, and the collision and trigger reports sent from them.
public sealed partial class PhysicsWorld
{
    // ---- pairs and reports --------------------------------------------------------------------

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Notes that a and b touch in this step; the first contact found in a step is the one reported.</summary>
    private void AddTouch(Collider a, Collider b, Vector3 point, Vector3 normal, float separation, bool trigger, Vector3 relativeVelocity)
    {
        // The smaller Id always goes into the high 32 bits, so colliders 3 and 7 give the same
        // key, and the same slot, in either order.
        long key = PairKey(a, b);
        if (_pairIndex.TryGetValue(key, out int slot))
        {
            ref var known = ref _pairs[slot];
            // A dead pair is not revived: its PairCounts are already taken back, and its key stays
            // occupied until CompactPairs frees it.
            if (known.LastStep == _step || known.Dead) return;
            known.LastStep = _step;
            SetContact(ref known, a, point, normal, separation, relativeVelocity);
            return;
        }
        // Resizing replaces the array, so it has to happen before the ref to the new slot is
        // taken.
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        slot = _pairCount++;
        ref var pair = ref _pairs[slot];
        // The body objects are stored now because RemoveCollider detaches a collider from its body
        // before ending its pairs, and the exit must still reach that body's object.
        pair = new ContactPair
        {
            A = a,
            B = b,
            ABody = a.Body?.GameObject,
            BBody = b.Body?.GameObject,
            Key = key,
            IsTrigger = trigger,
            FirstStep = _step,
            LastStep = _step,
        };
        SetContact(ref pair, a, point, normal, separation, relativeVelocity);
        a.PairCount++;
        b.PairCount++;
        _pairIndex.Set(key, slot);
    }

    /// <summary>
    /// A pair is stored as its A sees it, but a later step may find the same two colliders in the
    /// other order. With normal (0, 1, 0), separation -0.1 and a point at height 1, the turned
    /// contact has its point at 0.9 and normal (0, -1, 0).
    /// </summary>
    private static void SetContact(ref ContactPair pair, Collider seenBy, Vector3 point, Vector3 normal, float separation, Vector3 relativeVelocity)
    {
        if (ReferenceEquals(pair.A, seenBy))
        {
            pair.Point = point;
            pair.Normal = normal;
            pair.RelativeVelocity = relativeVelocity;
        }
        else
        {
            // Turn the view around: the point moves onto the other surface, the normal flips.
            pair.Point = point + normal * separation;
            pair.Normal = -normal;
            pair.RelativeVelocity = -relativeVelocity;
        }
        pair.Separation = separation;
    }

    private void KillPair(ref ContactPair pair)
    {
        // Only marks the pair; slot and key stay until CompactPairs, so loops over _pairs keep
        // valid indexes. Callers check Dead first, otherwise the PairCounts would drop twice.
        pair.Dead = true;
        pair.A.PairCount--;
        pair.B.PairCount--;
    }

    /// <summary>Ends every pair of a collider that left the world; trigger pairs owe an exit.</summary>
    private void EndPairsOf(Collider c)
    {
        // PairCount holds the number of live pairs, which spares a collider that touches nothing
        // the scan.
        if (c.PairCount > 0)
        {
            for (int i = 0; i < _pairCount; i++)
            {
                ref var pair = ref _pairs[i];
                if (pair.Dead || (!ReferenceEquals(pair.A, c) && !ReferenceEquals(pair.B, c))) continue;
                KillPair(ref pair);
                // Only a trigger pair whose enter was sent owes an exit; one found in this step
                // but not yet dispatched ends silently.
                if (!pair.IsTrigger || !pair.Entered) continue;
                if (_exitCount == _exits.Length) Array.Resize(ref _exits, _exits.Length * 2);
                // Queued instead of sent, so no callback runs in the middle of this scan.
                _exits[_exitCount++] = new TriggerExit { A = pair.A, B = pair.B, ABody = pair.ABody, BBody = pair.BBody };
            }
        }
        if (!_dispatching) FlushExits();
    }

    private void FlushExits()
    {
        // A callback that removes a collider comes back here through EndPairsOf. The nested call
        // returns at once, and the outer loop, which reads _exitCount anew on each pass, sends the
        // added entries in order.
        if (_flushingExits) return;
        _flushingExits = true;
        try
        {
            // Exits may disable more colliders, which queue more exits: the loop picks them up.
            for (int i = 0; i < _exitCount; i++)
            {
                // The entry is copied out first because a callback may queue more exits and make
                // _exits grow.
                var e = _exits[i];
                _exits[i] = default;
                SendTrigger(TriggerEvent.Exit, e.A, e.ABody, e.B, e.BBody);
            }
        }
        finally
        {
            _exitCount = 0;
            _flushingExits = false;
        }
    }

    /// <summary>
    /// A trigger pair touching in steps 5 and 6 gets Enter and Stay in step 5, Stay in step 6 and
    /// Exit in step 7, where its LastStep is still 6. Solid pairs report only the enter.
    /// </summary>
    private void Dispatch()
    {
        _dispatching = true;
        try
        {
            // Pairs are only added by detection, so the count is fixed here; callbacks can only end pairs.
            int count = _pairCount;
            for (int i = 0; i < count; i++)
            {
                if (_pairs[i].Dead) continue;
                var pair = _pairs[i];
                if (pair.LastStep == _step)
                {
                    if (pair.FirstStep == _step)
                    {
                        // Set in the array, not in the copy, and before the callback: if that
                        // callback removes a collider, EndPairsOf must see Entered to queue the
                        // exit.
                        _pairs[i].Entered = true;
                        if (pair.IsTrigger) SendTrigger(TriggerEvent.Enter, pair.A, pair.ABody, pair.B, pair.BBody);
                        else SendCollisionEnter(pair);
                    }
                    // Dead is read from the array again, since the Enter callback just sent may
                    // have ended the pair.
                    if (pair.IsTrigger && !_pairs[i].Dead) SendTrigger(TriggerEvent.Stay, pair.A, pair.ABody, pair.B, pair.BBody);
                }
                else
                {
                    // Killed before the exit goes out, so a callback that removes one of the
                    // colliders finds the pair dead and queues no second exit.
                    KillPair(ref _pairs[i]);
                    if (pair.IsTrigger && pair.Entered) SendTrigger(TriggerEvent.Exit, pair.A, pair.ABody, pair.B, pair.BBody);
                }
            }
        }
        finally
        {
            _dispatching = false;
        }
        FlushExits();
    }

    private void SendCollisionEnter(in ContactPair pair)
    {
        if ((ListenersOf(pair.A, pair.ABody) & HookTable.Hooks.CollisionEnter) != 0)
        {
            // _reportA and _reportB are refilled for each report, so a handler must copy out what
            // it wants to keep.
            _reportA.Set(pair.B, -pair.RelativeVelocity, new ContactPoint(pair.Point, pair.Normal, pair.Separation));
            Deliver(pair.A.GameObject, pair.ABody, TriggerEvent.Enter, pair.B, _reportA);
            _reportA.Clear();
        }
        if ((ListenersOf(pair.B, pair.BBody) & HookTable.Hooks.CollisionEnter) != 0)
        {
            // The stored contact is A's view, so B gets the point moved along the normal by the
            // separation and the normal reversed.
            _reportB.Set(pair.A, pair.RelativeVelocity, new ContactPoint(pair.Point + pair.Normal * pair.Separation, -pair.Normal, pair.Separation));
            Deliver(pair.B.GameObject, pair.BBody, TriggerEvent.Enter, pair.A, _reportB);
            _reportB.Clear();
        }
    }

    private static void SendTrigger(TriggerEvent kind, Collider a, GameObject? aBody, Collider b, GameObject? bBody)
    {
        var wanted = kind switch
        {
            TriggerEvent.Enter => HookTable.Hooks.TriggerEnter,
            TriggerEvent.Stay => HookTable.Hooks.TriggerStay,
            _ => HookTable.Hooks.TriggerExit,
        };
        // Most trigger pairs have nobody listening for a stay on at least one side: skip that side cheaply.
        if ((ListenersOf(a, aBody) & wanted) != 0) Deliver(a.GameObject, aBody, kind, b, null);
        if ((ListenersOf(b, bBody) & wanted) != 0) Deliver(b.GameObject, bBody, kind, a, null);
    }

    /// <summary>The report hooks overridden on a collider's object and its body's object (cached per collider).</summary>
    private static HookTable.Hooks ListenersOf(Collider c, GameObject? bodyObject)
    {
        var own = c.GameObject;
        // A body on the collider's own object is dropped here, so its components are not scanned
        // twice.
        if (ReferenceEquals(bodyObject, own)) bodyObject = null;
        int ownCount = own.Components.Count;
        int bodyCount = bodyObject?.Components.Count ?? 0;
        // The cached set holds as long as both component counts and the body object match those of
        // the last scan.
        if (ownCount == c.ListenerOwnCount && bodyCount == c.ListenerBodyCount && ReferenceEquals(bodyObject, c.ListenerBodyObject))
            return c.Listeners;

        var kinds = HookTable.Hooks.None;
        var comps = own.Components;
        for (int i = 0; i < comps.Count; i++) kinds |= HookTable.For(comps[i].GetType());
        if (bodyObject != null)
        {
            comps = bodyObject.Components;
            for (int i = 0; i < comps.Count; i++) kinds |= HookTable.For(comps[i].GetType());
        }
        c.Listeners = kinds;
        c.ListenerOwnCount = ownCount;
        c.ListenerBodyCount = bodyCount;
        c.ListenerBodyObject = bodyObject;
        return kinds;
    }

    /// <summary>Reports to the collider's object and, when different, its body's object.</summary>
    private static void Deliver(GameObject own, GameObject? body, TriggerEvent kind, Collider other, Collision? collision)
    {
        DeliverTo(own, kind, other, collision);
        if (body != null && !ReferenceEquals(body, own)) DeliverTo(body, kind, other, collision);
    }

    private static void DeliverTo(GameObject go, TriggerEvent kind, Collider other, Collision? collision)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // A callback may switch the object off or destroy it: then the rest hear nothing.
            if (go.IsDestroyed || !go.ActiveInHierarchy) return;
            var comp = comps[i];
            if (comp.IsDestroyed || !comp.IsAwake) continue;
            try
            {
                // A non-null collision selects the collision hook whatever kind says; trigger
                // reports pass null.
                if (collision != null) comp.OnCollisionEnter(collision);
                else if (kind == TriggerEvent.Enter) comp.OnTriggerEnter(other);
                else if (kind == TriggerEvent.Stay) comp.OnTriggerStay(other);
                else comp.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                // The report is lost for this component only; the pair and every other report stand.
                HookExceptions.Report(collision != null ? nameof(Component.OnCollisionEnter)
                    : kind == TriggerEvent.Enter ? nameof(Component.OnTriggerEnter)
                    : kind == TriggerEvent.Stay ? nameof(Component.OnTriggerStay)
                    : nameof(Component.OnTriggerExit), comp, e);
            }
        }
    }

    private void CompactPairs()
    {
        // Live pairs slide down in order and their index entries follow. With slots live, dead,
        // live, the third pair moves to slot 1 and the count becomes 2. Slots shift here, so this
        // must not run while Dispatch walks them.
        int w = 0;
        for (int r = 0; r < _pairCount; r++)
        {
            if (_pairs[r].Dead)
            {
                _pairIndex.Remove(_pairs[r].Key);
                continue;
            }
            if (w != r)
            {
                _pairs[w] = _pairs[r];
                _pairIndex.Set(_pairs[w].Key, w);
            }
            w++;
        }
        // Clears the vacated tail so that it no longer holds references to colliders and objects.
        for (int i = w; i < _pairCount; i++) _pairs[i] = default;
        _pairCount = w;
    }
}
