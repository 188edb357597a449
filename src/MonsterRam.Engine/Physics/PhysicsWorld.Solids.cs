using System.Numerics;

namespace MonsterRam.Engine;

public sealed partial class PhysicsWorld
{
    // The solids moving with a body as the solver walks them, laid out from _bodySolids (same order) whenever
    // that list or the bodies' state array changes: each one's broad-phase slot and its body's index in States
    // (-1 for a body taking no part), and for each body its solids as a chain (first, then next). A pass then
    // goes through these arrays and the states, not through the collider and body objects.
    private int[] _solidSlot = new int[64];
    private int[] _solidBody = new int[64];
    private int[] _nextSolid = new int[64];
    private int[] _firstSolid = new int[64];
    private int _solidCount;
    private int _laidOutSolids = -1, _laidOutStates = -1;

    // Which solids the current and the next solver pass solve, one bit each: those of the bodies that moved in
    // this substep, then those a pass pushed (and their pushers). A later pass visits only its few awake solids
    // rather than walking every body to find them.
    private ulong[] _awake = new ulong[1];
    private ulong[] _awakeNext = new ulong[1];

    private int[] _triggerSlot = new int[64];
    private int _triggerCount;
    private int _laidOutTriggers = -1;

    private void LayOutSolids()
    {
        if (_laidOutSolids == _bodySolids.Version && _laidOutStates == _statesVersion) return;
        var solids = _bodySolids.Items;
        _laidOutSolids = _bodySolids.Version;
        _laidOutStates = _statesVersion;
        var slots = _grid.Slots;
        // The slots of the last layout may have left the list (or the physics): none of them names a body now.
        for (var i = 0; i < _solidCount; i++) slots[_solidSlot[i]].State = -1;
        var n = solids.Count;
        if (_solidSlot.Length < n)
        {
            var size = Math.Max(n, _solidSlot.Length * 2);
            _solidSlot = new int[size];
            _solidBody = new int[size];
            _nextSolid = new int[size];
        }
        if (_firstSolid.Length < _stateCount) _firstSolid = new int[Math.Max(_stateCount, _firstSolid.Length * 2)];
        Array.Fill(_firstSolid, -1, 0, _stateCount);
        // Backwards, so each body's chain comes out in creation order.
        for (var i = n - 1; i >= 0; i--)
        {
            var slot = solids[i].Slot;
            ref var s = ref slots[slot];
            // After PlaceStates a body holds a dense index exactly while it takes part.
            var d = s.Body?.Dense ?? -1;
            s.State = d;
            _solidSlot[i] = slot;
            _solidBody[i] = d;
            if (d >= 0)
            {
                _nextSolid[i] = _firstSolid[d];
                _firstSolid[d] = i;
            }
            else _nextSolid[i] = -1;
        }
        _solidCount = n;
        var words = AwakeWords;
        if (_awake.Length < words)
        {
            _awake = new ulong[words];
            _awakeNext = new ulong[words];
        }
    }

    private void LayOutTriggers()
    {
        if (_laidOutTriggers == _triggers.Version) return;
        var triggers = _triggers.Items;
        _laidOutTriggers = _triggers.Version;
        if (_triggerSlot.Length < triggers.Count) _triggerSlot = new int[Math.Max(triggers.Count, _triggerSlot.Length * 2)];
        for (var i = 0; i < triggers.Count; i++) _triggerSlot[i] = triggers[i].Slot;
        _triggerCount = triggers.Count;
    }

    /// <summary>The words of the awake bits that the laid-out solids use.</summary>
    private int AwakeWords => (_solidCount + 63) >> 6;

    private void ClearAwake()
    {
        var words = AwakeWords;
        Array.Clear(_awake, 0, words);
        Array.Clear(_awakeNext, 0, words);
    }

    /// <summary>The body (by its index in States) moved in this substep: its solids are solved in the first pass.</summary>
    private void AwakeThisPass(int body)
    {
        for (var k = _firstSolid[body]; k >= 0; k = _nextSolid[k]) _awake[k >> 6] |= 1UL << k;
    }

    /// <summary>
    /// A push woke the body through the next pass: its solids are solved in that pass, and in this one those the
    /// walk has not reached yet (at <paramref name="cursor"/>), as a body awake through this pass is.
    /// </summary>
    private void AwakeNextPass(int body, int cursor)
    {
        for (var k = _firstSolid[body]; k >= 0; k = _nextSolid[k])
        {
            _awakeNext[k >> 6] |= 1UL << k;
            if (k > cursor) _awake[k >> 6] |= 1UL << k;
        }
    }

    /// <summary>
    /// One pass over the solid contacts of the dynamic bodies awake in <paramref name="pass"/>, in creation order;
    /// true when it pushed a body by more than <see cref="SettledPush"/>, which wakes that body (and the one pushing)
    /// for the next pass.
    /// </summary>
    private bool ResolveSolids(int pass)
    {
        var woke = false;
        var awake = _awake;
        var states = States;
        var words = AwakeWords;
        for (var w = 0; w < words; w++)
        {
            // Read again after each solid: a push may wake one further on in this word.
            while (awake[w] != 0)
            {
                var i = (w << 6) | System.Numerics.BitOperations.TrailingZeroCount(awake[w]);
                awake[w] &= awake[w] - 1;
                if (SolveSolid(i, pass, states)) woke = true;
            }
        }
        (_awake, _awakeNext) = (_awakeNext, _awake);
        return woke;
    }

    /// <summary>Pushes the solid <paramref name="i"/> (of the laid-out ones) out of what it overlaps; true when a push woke a body.</summary>
    private bool SolveSolid(int i, int pass, BodyState[] states)
    {
        var d = _solidBody[i];
        ref var state = ref states[d];
        if (state.IsKinematic || state.AwakeThrough < pass) return false;
        var woke = false;
        var slots = _grid.Slots;
        var aSlotIndex = _solidSlot[i];
        ref var aSlot = ref slots[aSlotIndex];
        var a = aSlot.Collider!;
        var body = aSlot.Body!;
        var aBox = a.WorldBox();
        // Pushes move the box by at most a few centimetres a step; the margin keeps what it may reach.
        GatherNear(aBox, 0.5f);
        var candidates = _candidates;
        for (var j = 0; j < candidates.Count; j++)
        {
            // Most candidates are told apart from what their slot holds, without going to the collider.
            ref var bSlot = ref slots[candidates[j]];
            if (bSlot.Trigger || candidates[j] == aSlotIndex) continue;
            var other = bSlot.Body;
            if (other == body) continue;
            if (Collider.ClearlyApart(ref aSlot, ref bSlot))
            {
                if (state.NearStep != _step && !Collider.ClearlyApart(ref aSlot, ref bSlot, AloneDistance)) state.NearStep = _step;
                continue;
            }
            state.NearStep = _step;
            var b = bSlot.Collider!;
            if (!aBox.Overlaps(b.WorldBox(), out var push)) continue;
            var o = bSlot.State;
            var otherDynamic = o >= 0 && !states[o].IsKinematic;
            if (otherDynamic) MassContact.Resolve(body, other!, push, aBox.Center, b.WorldBox().Center);
            else Push(ref state, push);
            if (push.LengthSquared() >= SettledPush * SettledPush)
            {
                woke = true;
                state.AwakeThrough = pass + 1;
                AwakeNextPass(d, i);
                if (otherDynamic)
                {
                    ref var otherState = ref states[o];
                    otherState.AwakeThrough = Math.Max(otherState.AwakeThrough, pass + 1);
                    AwakeNextPass(o, i);
                }
            }
            aBox = a.WorldBox();
        }
        return woke;
    }

    private static void Push(ref BodyState body, Vector3 push)
    {
        body.Transform!.Position += push;
        var len = push.Length();
        if (len < 1e-7f) return;
        var n = push / len;
        var into = Vector3.Dot(body.Velocity, n);
        if (into < 0f) body.Velocity -= n * into;
        if (n.Y > 0.6f) body.IsGrounded = true;
    }
}
