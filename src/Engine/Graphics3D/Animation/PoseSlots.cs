using System.Numerics;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// The pose one animation puts on the transforms its clips reach: the transforms in the order first reached, with
/// their rest values, three slots each (position, rotation, scale), and the samples of the clips playing, weighted.
/// A pose is put at once, or owed (in a host that does not draw): then each transform gets its values when something
/// first reads or writes it, computed with the same operations in the same order as at once, so the values are the
/// same bit for bit, and a step that reads no bone samples nothing.
/// </summary>
internal sealed class PoseSlots : PoseSource
{
    private const int SlotsPerTarget = 3;

    // Any transform of the scene: owing a pose moves the scene's pose clock, so that kept world poses below the
    // transforms owed are checked again (a pose put at once moves it through its writes).
    private readonly Transform _clock;

    // The transforms reached, in the order first reached, and their values before any pose.
    private Transform?[] _transforms = new Transform?[16];
    private (Vector3 Position, Quaternion Rotation, Vector3 Scale)[] _rest = new (Vector3, Quaternion, Vector3)[16];
    private int _count;

    // Per slot: the number of the last pose that reached it, the number of the pose that still owes it its value,
    // and the sums of a pose put at once.
    private int[] _reached = new int[16 * SlotsPerTarget];
    private int[] _slotOwed = new int[16 * SlotsPerTarget];
    private Sum[] _sums = [];

    // The samples of the pose being made and of the pose owed, and the slots each reaches.
    private Sample[] _making = new Sample[4];
    private int _makingCount;
    private Sample[] _owing = new Sample[4];
    private int _owingCount;
    private int[] _makingSlots = new int[16 * SlotsPerTarget];
    private int _makingSlotCount;
    private int[] _owingSlots = new int[16 * SlotsPerTarget];
    private int _owingSlotCount;
    private int _number;

    // The number of the last pose whose reach was worked out (a slot it reaches holds it in _reached), and the targets
    // settled since the pose owed was owed: the next pose of the same clips reaches the same slots, and owes again
    // only those.
    private int _reachNumber;
    private int[] _settled = new int[16];
    private int _settledCount;
    private int _clears;

    // Whether a transform reached is posed by another animation too: then this one puts its poses at once, so the
    // two animations' writes keep their order.
    private bool _shared;

    /// <summary>Slots for the animation on <paramref name="clock"/>'s object.</summary>
    public PoseSlots(Transform clock) => _clock = clock;

    /// <summary>
    /// Moves on whenever a transform reached may have changed (one destroyed, the transforms forgotten); while it stands
    /// and no transform is shared with another animation, a clip's bindings checked since are still good.
    /// </summary>
    public int Generation => _shared ? -1 : Losses + _clears;

    /// <summary>The slot of <paramref name="property"/> of <paramref name="transform"/>, reached first now if not yet.</summary>
    public int SlotOf(Transform transform, CurveProperty property)
    {
        int target;
        if (ReferenceEquals(transform.PoseSource, this))
        {
            target = transform.PoseTarget;
        }
        else
        {
            target = Array.IndexOf(_transforms, transform, 0, _count);
            if (target < 0)
            {
                target = AddTarget(transform);
            }
        }

        return (target * SlotsPerTarget) + property switch
        {
            CurveProperty.LocalPosition => 0,
            CurveProperty.LocalRotation => 1,
            _ => 2,
        };
    }

    /// <summary>Whether the slot reaches no transform that stands (none found, or destroyed since).</summary>
    public bool IsGone(int slot) => slot < 0 || _transforms[slot / SlotsPerTarget] is not { IsDestroyed: false };

    /// <summary>Starts a pose.</summary>
    public void Begin()
    {
        _makingCount = 0;
        _makingSlotCount = 0;
        _number = _number == int.MaxValue ? 1 : _number + 1;
    }

    /// <summary>Adds a clip's samples at <paramref name="time"/> with <paramref name="weight"/>, its curves bound to slots (−1: none).</summary>
    public void Add((TransformCurve? Curve, int Slot)[] bound, float time, float weight)
    {
        if (_makingCount == _making.Length)
        {
            Array.Resize(ref _making, _making.Length * 2);
        }

        _making[_makingCount++] = new Sample(bound, time, weight);
    }

    /// <summary>Puts the pose made since <see cref="Begin"/> on the transforms now, or owes it (<paramref name="owe"/>).</summary>
    public void Put(bool owe, bool bindingsChanged)
    {
        if (!owe || _shared)
        {
            SettleAll();
            PutNow();
        }
        else if (_makingCount > 0)
        {
            // A pose of no clip puts nothing, and leaves the pose owed owing.
            if (!bindingsChanged && SameClipsAsOwed())
            {
                OweAgain();
            }
            else
            {
                Owe();
            }
        }
    }

    /// <summary>Puts every value owed now.</summary>
    public void SettleAll()
    {
        if (Owed < 0)
        {
            return;
        }

        for (int k = 0; k < _owingSlotCount; k++)
        {
            Settle(_owingSlots[k] / SlotsPerTarget);
        }

        Owed = -1;
    }

    /// <summary>Puts what is owed, then forgets every transform reached and its rest values, after the parts were rebuilt.</summary>
    public void Clear()
    {
        SettleAll();
        for (int k = 0; k < _count; k++)
        {
            if (_transforms[k] is { } transform && ReferenceEquals(transform.PoseSource, this))
            {
                transform.SetPoseSource(null, 0);
            }

            _transforms[k] = null;
        }

        Array.Clear(TargetOwed, 0, _count);
        Array.Clear(_slotOwed, 0, _count * SlotsPerTarget);
        _count = 0;
        _owingCount = 0;
        _owingSlotCount = 0;
        _settledCount = 0;
        _clears++;
    }

    /// <inheritdoc/>
    private protected override void SettleTarget(int target)
    {
        TargetOwed[target] = 0;
        _settled[_settledCount++] = target;
        for (int p = 0; p < SlotsPerTarget; p++)
        {
            int slot = (target * SlotsPerTarget) + p;
            if (_slotOwed[slot] == Owed)
            {
                _slotOwed[slot] = 0;
                Sum sum = default;
                for (int n = 0; n < _owingCount; n++)
                {
                    ref readonly Sample sample = ref _owing[n];
                    (TransformCurve? Curve, int Slot)[] bound = sample.Bound;
                    for (int i = 0; i < bound.Length; i++)
                    {
                        if (bound[i].Slot == slot)
                        {
                            Accumulate(ref sum, bound[i].Curve!, sample.Time, sample.Weight);
                        }
                    }
                }

                Write(slot, in sum);
            }
        }
    }

    /// <summary>Makes room for <paramref name="targets"/> transforms, so that a clip's first pose makes nothing mid-fight.</summary>
    public void Reserve(int targets)
    {
        if (targets <= _transforms.Length)
        {
            return;
        }

        Array.Resize(ref _transforms, targets);
        Array.Resize(ref _rest, targets);
        Array.Resize(ref TargetOwed, targets);
        Array.Resize(ref _reached, targets * SlotsPerTarget);
        Array.Resize(ref _slotOwed, targets * SlotsPerTarget);
        Array.Resize(ref _makingSlots, targets * SlotsPerTarget);
        Array.Resize(ref _owingSlots, targets * SlotsPerTarget);
        Array.Resize(ref _settled, targets);
    }

    private int AddTarget(Transform transform)
    {
        if (_count == _transforms.Length)
        {
            Reserve(_transforms.Length * 2);
        }

        int target = _count++;
        _transforms[target] = transform;
        _rest[target] = (transform.LocalPosition, transform.LocalRotation, transform.LocalScale);
        TargetOwed[target] = 0;
        for (int p = 0; p < SlotsPerTarget; p++)
        {
            _reached[(target * SlotsPerTarget) + p] = 0;
            _slotOwed[(target * SlotsPerTarget) + p] = 0;
        }

        if (transform.PoseSource is null)
        {
            transform.SetPoseSource(this, target);
        }
        else
        {
            _shared = true;
            SettleAll();
        }

        return target;
    }

    // Sums every slot the pose reaches, in the samples' order and each clip's curve order, then writes each once.
    private void PutNow()
    {
        if (_sums.Length < _transforms.Length * SlotsPerTarget)
        {
            // Only a pose put at once sums into slots; a host that owes its poses sums per transform read.
            _sums = new Sum[_transforms.Length * SlotsPerTarget];
        }

        int number = _number;
        int reachedCount = 0;
        for (int n = 0; n < _makingCount; n++)
        {
            ref readonly Sample sample = ref _making[n];
            (TransformCurve? Curve, int Slot)[] bound = sample.Bound;
            for (int i = 0; i < bound.Length; i++)
            {
                int slot = bound[i].Slot;
                if (slot < 0)
                {
                    continue;
                }

                if (_reached[slot] != number)
                {
                    _reached[slot] = number;
                    _sums[slot] = default;
                    _makingSlots[reachedCount++] = slot;
                }

                Accumulate(ref _sums[slot], bound[i].Curve!, sample.Time, sample.Weight);
            }
        }

        for (int k = 0; k < reachedCount; k++)
        {
            int slot = _makingSlots[k];
            Write(slot, in _sums[slot]);
        }

        Array.Clear(_making, 0, _makingCount);
        _makingCount = 0;
    }

    // Owes the pose made: the slots the earlier pose owes and this one does not reach get the earlier pose's values
    // first, which is what they would hold had it been put at once.
    private void Owe()
    {
        int number = _number;
        _reachNumber = number;
        for (int n = 0; n < _makingCount; n++)
        {
            (TransformCurve? Curve, int Slot)[] bound = _making[n].Bound;
            for (int i = 0; i < bound.Length; i++)
            {
                int slot = bound[i].Slot;
                if (slot >= 0 && _reached[slot] != number)
                {
                    _reached[slot] = number;
                    _makingSlots[_makingSlotCount++] = slot;
                }
            }
        }

        if (Owed >= 0)
        {
            for (int k = 0; k < _owingSlotCount; k++)
            {
                int slot = _owingSlots[k];
                if (_slotOwed[slot] == Owed && _reached[slot] != number)
                {
                    Settle(slot / SlotsPerTarget);
                }
            }
        }

        (_owing, _making) = (_making, _owing);
        (_owingCount, _makingCount) = (_makingCount, 0);
        (_owingSlots, _makingSlots) = (_makingSlots, _owingSlots);
        (_owingSlotCount, _makingSlotCount) = (_makingSlotCount, 0);
        Array.Clear(_making, 0, _making.Length);
        _settledCount = 0;
        Owed = number;
        for (int k = 0; k < _owingSlotCount; k++)
        {
            int slot = _owingSlots[k];
            _slotOwed[slot] = number;
            TargetOwed[slot / SlotsPerTarget] = number;
        }

        _clock.PosesOwed();
    }

    // Whether the pose made samples the clips of the pose owed, in the same order, through the same bindings: then it
    // reaches the same slots.
    private bool SameClipsAsOwed()
    {
        if (Owed < 0 || _makingCount != _owingCount)
        {
            return false;
        }

        for (int n = 0; n < _makingCount; n++)
        {
            if (!ReferenceEquals(_making[n].Bound, _owing[n].Bound))
            {
                return false;
            }
        }

        return true;
    }

    // Owes a pose of the clips owed before: every slot is still owed but those of the targets settled since, which
    // are owed again.
    private void OweAgain()
    {
        (_owing, _making) = (_making, _owing);
        (_owingCount, _makingCount) = (_makingCount, 0);
        Array.Clear(_making, 0, _making.Length);
        for (int k = 0; k < _settledCount; k++)
        {
            int target = _settled[k];
            bool owes = false;
            for (int p = 0; p < SlotsPerTarget; p++)
            {
                int slot = (target * SlotsPerTarget) + p;
                if (_reached[slot] == _reachNumber)
                {
                    _slotOwed[slot] = Owed;
                    owes = true;
                }
            }

            if (owes)
            {
                TargetOwed[target] = Owed;
            }
        }

        _settledCount = 0;
        _clock.PosesOwed();
    }

    private static void Accumulate(ref Sum sum, TransformCurve curve, float t, float weight)
    {
        if (curve.Property == CurveProperty.LocalRotation)
        {
            Quaternion q = curve.SampleRotation(t);
            if (sum.Weight > 0f && Quaternion.Dot(sum.First, q) < 0f)
            {
                q = Quaternion.Negate(q);
            }

            if (sum.Weight <= 0f)
            {
                sum.First = q;
            }

            sum.Rotation += new Vector4(q.X, q.Y, q.Z, q.W) * weight;
        }
        else
        {
            sum.Vector += curve.SampleVector(t) * weight;
        }

        sum.Weight += weight;
    }

    private void Write(int slot, in Sum sum)
    {
        Transform transform = _transforms[slot / SlotsPerTarget]!;
        var rest = _rest[slot / SlotsPerTarget];
        float w = sum.Weight;
        float restShare = w < 1f ? 1f - w : 0f;
        float norm = w < 1f ? 1f : 1f / w;
        switch (slot % SlotsPerTarget)
        {
            case 0:
                transform.LocalPosition = (sum.Vector * norm) + (rest.Position * restShare);
                break;
            case 2:
                transform.LocalScale = (sum.Vector * norm) + (rest.Scale * restShare);
                break;
            default:
                Vector4 r = sum.Rotation * norm;
                Quaternion restRotation = rest.Rotation;
                if (restShare > 0f && Vector4.Dot(r, new Vector4(restRotation.X, restRotation.Y, restRotation.Z, restRotation.W)) < 0f)
                {
                    restRotation = Quaternion.Negate(restRotation);
                }

                r += new Vector4(restRotation.X, restRotation.Y, restRotation.Z, restRotation.W) * restShare;
                if (r.LengthSquared() > 1e-12f)
                {
                    transform.LocalRotation = new Quaternion(r.X, r.Y, r.Z, r.W);
                }

                break;
        }
    }

    private readonly record struct Sample((TransformCurve? Curve, int Slot)[] Bound, float Time, float Weight);

    private struct Sum
    {
        public Vector3 Vector;
        public Vector4 Rotation;
        public Quaternion First;
        public float Weight;
    }
}
