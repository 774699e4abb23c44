using System.Buffers;
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// Plays named clips on the transforms below its object (a model's bones, a stand-in's parts):
/// play, cross-fade, queued cross-fade after the clips playing now, per-state speed and wrap mode,
/// and events at given times. Every event fires exactly once per pass over its time, in time order,
/// also when one frame steps over several; a looped clip fires its events again on each pass. An
/// event reaches only the components of this object that answer its name
/// (<see cref="IAnimationEventHandler"/>). Time is the scaled frame time unless
/// <see cref="IgnoreTimeScale"/> is set; clips advance after the late-frame callbacks. With
/// <see cref="UpdateOnFixedStep"/> they advance inside each fixed step by the step's length
/// instead, so what their events start happens at the same step at any frame rate. A host that
/// does not draw (<see cref="Hosting.HostOptions.Drawing"/>) advances clips and fires their events
/// without putting poses on the transforms, except for clips on the fixed steps: what the steps
/// decide reads their bones (a shot's hand, a blow's aim), so their poses are the same drawn or not.
/// </summary>
public sealed class Animation : Component, IEnumerable<AnimationState>
{
    /// <summary>The cross-fade time used when none is given.</summary>
    public const float DefaultFadeSeconds = 0.3f;

    /// <summary>The most passes of a looped clip one frame fires events for, so a huge step cannot stall the frame.</summary>
    private const int MaximumPassesPerFrame = 1000;

    /// <summary>How close a frame's time must come to an event's to reach it, against rounding in the frame times.</summary>
    private const double Reach = 1e-5;

    private readonly List<AnimationState> _states = [];
    private readonly List<AnimationState> _copies = [];

    // The reused snapshot of the clip walks, and whether a walk holds it.
    private AnimationState[] _snapshot = [];
    private bool _walking;
    private readonly List<(AnimationState Copy, float Fade, QueueMode Mode)> _pending = [];

    // Whether a copy waits in the queue: asked twice on every step, where the queue is mostly empty.
    private bool _anyPending;
    private readonly Dictionary<string, Transform?> _bindings = new(StringComparer.Ordinal);
    private readonly Dictionary<Component, AnimationEventMap> _maps = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _unanswered = new(StringComparer.Ordinal);
    private HashSet<string>? _missingClips;
    private readonly PoseSlots _poses;
    private int _bindingGeneration;

    // The event maps of the last two handlers met (an object has one or two), so that the usual dispatch finds them
    // without a lookup; the others' stay in the table of all.
    private Component? _handlerA;
    private AnimationEventMap? _mapA;
    private Component? _handlerB;
    private AnimationEventMap? _mapB;

    // The states playing, in list order with their places, as of the playing version noted; the version moves
    // whenever a state starts or stops or the lists change.
    private (AnimationState State, int At)[] _playing = [];
    private int _playingCount;
    private int _playingVersion;
    private int _playingFor = -1;

    // Which of the first 64 clips play, a bit per place: the kept list of those playing is made again after every
    // start and stop, and then reads only those instead of every clip.
    private ulong _playingSlots;

    // Whether a pass over the clips is under way, and the lists as they stood before it once they changed during it.
    private bool _walkOpen;
    private AnimationState[]? _savedWalk;
    private bool _savedWalkShared;
    private int _savedWalkCount;

    // The walks' buffers, one set per thread for all its animations; a walk inside a walk of the same kind (a handler
    // that advances or fires another animation) rents its own.
    [ThreadStatic]
    private static WalkBuffers? _threadBuffers;

    // A component never changes host, and the host's options are fixed: every step of every animation asks whether
    // poses are put and how long the step is, so the answer and the host's times are kept here rather than reached
    // through the object, the scene and the host.
    private readonly bool _samplesPoses;
    private readonly Timing.FrameTime _hostTime;

    // The speed the last walk of SetPlayingSpeed gave every state playing, and the playing version it was given at:
    // the battle sets the speed of every combatant's clips on every step, mostly to the speed they have. A speed set on
    // any state since, or a state starting or stopping, makes the next call walk them again.
    private float _speedGiven;
    private int _speedGivenFor = -1;

    // The last two names looked up and the states they found (or null), by the very string: the battle asks for the
    // same few clips by their name constants step after step. Forgotten when a clip is added or removed.
    private string? _lookedUpA;
    private AnimationState? _foundA;
    private string? _lookedUpB;
    private AnimationState? _foundB;

    /// <summary>Made by its object (see <see cref="SceneObject.AddComponent{T}"/>).</summary>
    public Animation()
    {
        Hosting.Host host = SceneObject.World.Host;
        _samplesPoses = host.Options.Drawing;
        _hostTime = host.Time;
        _poses = new PoseSlots(SceneObject.Transform);
    }

    /// <summary>The name of the state played when the component is enabled (when <see cref="PlayAutomatically"/>).</summary>
    public string DefaultClip = string.Empty;

    /// <summary>Whether <see cref="DefaultClip"/> starts each time the component is enabled.</summary>
    public bool PlayAutomatically = true;

    /// <summary>The wrap mode of states and clips that leave it at <see cref="AnimationWrapMode.Default"/>.</summary>
    public AnimationWrapMode WrapMode;

    /// <summary>Whether clips run on real time rather than game time.</summary>
    public bool IgnoreTimeScale;

    /// <summary>Whether clips advance inside the fixed steps by the step's length (scaled time, whatever <see cref="IgnoreTimeScale"/>) rather than once per frame.</summary>
    public bool UpdateOnFixedStep;

    /// <summary>Whether it animates while no camera sees it (always so here; kept for the code that sets it).</summary>
    public bool AnimateWhenHidden = true;

    /// <summary>The default clip; setting one not yet added adds it under its own name.</summary>
    public AnimationClip? Clip
    {
        get => this[DefaultClip]?.Clip;
        set
        {
            if (value is null)
            {
                DefaultClip = string.Empty;
                return;
            }

            if (this[value.Name]?.Clip != value)
            {
                AddClip(value, value.Name);
            }

            DefaultClip = value.Name;
        }
    }

    /// <summary>The number of clips added.</summary>
    public int ClipCount => _states.Count;

    /// <summary>The state added under <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            // Looked up on every play and status check, several times a step, mostly under a name just asked for.
            if (ReferenceEquals(name, _lookedUpA))
            {
                return _foundA;
            }

            if (ReferenceEquals(name, _lookedUpB))
            {
                return _foundB;
            }

            AnimationState? found = Find(name);
            (_lookedUpB, _foundB) = (_lookedUpA, _foundA);
            (_lookedUpA, _foundA) = (name, found);
            return found;
        }
    }

    // A plain walk of the clips (a handful), as a table by name would cost more to make than it saves.
    private AnimationState? Find(string name)
    {
        foreach (AnimationState state in CollectionsMarshal.AsSpan(_states))
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    // Before a clip joins or leaves: the names looked up may find another state now.
    private void ForgetLookups()
    {
        _lookedUpA = _lookedUpB = null;
        _foundA = _foundB = null;
    }

    /// <summary>Adds <paramref name="clip"/> under its own name.</summary>
    public void AddClip(AnimationClip clip) => AddClip(clip, clip?.Name ?? throw new ArgumentNullException(nameof(clip)));

    /// <summary>Adds <paramref name="clip"/> under <paramref name="name"/>, replacing a clip of that name.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentException.ThrowIfNullOrEmpty(name);
        RemoveClip(name);
        ListsChanging();
        ForgetLookups();
        var state = new AnimationState(this, name, clip) { Slot = _states.Count };
        _states.Add(state);

        // The clip's lists made with it, with the figure, rather than at its first pose in the middle of a fight.
        if (!HasBound(state))
        {
            MakeBound(state);
        }

        _poses.Reserve(clip.Curves.Count);
        _bindings.EnsureCapacity(clip.Curves.Count);
    }

    /// <summary>Removes the clip added under <paramref name="name"/>, stopping it.</summary>
    public void RemoveClip(string name)
    {
        if (this[name] is not { } state)
        {
            return;
        }

        Stop(name);
        DropPending(state);
        ListsChanging();
        ForgetLookups();
        _states.Remove(state);
        state.Slot = -1;
        _playingSlots = 0;
        for (int n = 0; n < _states.Count; n++)
        {
            _states[n].Slot = n;
            NoteSlot(_states[n]);
        }
    }

    // Forgets the queued copies of the state, keeping the others in order; a loop rather than a predicate, since every
    // clip added asks first for one of its name to remove.
    private void DropPending(AnimationState state)
    {
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Copy.QueuedFrom != state)
            {
                _pending[kept++] = _pending[i];
            }
        }

        _pending.RemoveRange(kept, _pending.Count - kept);
        _anyPending = _pending.Count > 0;
    }

    /// <summary>The clip added under <paramref name="name"/>, or null.</summary>
    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    /// <summary>Whether any clip plays.</summary>
    public bool IsPlaying()
    {
        // Asked every step by the battle: the kept list of those playing answers.
        RefreshPlaying();
        return _playingCount > 0;
    }

    /// <summary>Whether the clip added under <paramref name="name"/> plays, itself or a queued copy of it.</summary>
    public bool IsPlaying(string name)
    {
        // Asked several times a step. Names are unique among the clips, and a queued copy is made from a clip added
        // now (removing a clip stops and drops its copies): the clip of that name, then copies made from it, answer.
        if (this[name] is not { } state)
        {
            return false;
        }

        if (state.Enabled)
        {
            return true;
        }

        foreach (AnimationState copy in CollectionsMarshal.AsSpan(_copies))
        {
            if (copy.Enabled && copy.QueuedFrom == state)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Sets the playback speed of every playing clip and copy; stopped ones keep theirs.</summary>
    public void SetPlayingSpeed(float speed)
    {
        // Set on every step of every combatant: only those playing are touched, and only when one may differ.
        if (_speedGivenFor == _playingVersion && BitConverter.SingleToInt32Bits(speed) == BitConverter.SingleToInt32Bits(_speedGiven))
        {
            return;
        }

        RefreshPlaying();
        for (int k = 0; k < _playingCount; k++)
        {
            _playing[k].State.Speed = speed;
        }

        _speedGiven = speed;
        _speedGivenFor = _playingVersion;
    }

    /// <summary>Notes that the speed of a state was set.</summary>
    internal void SpeedChanged() => _speedGivenFor = -1;

    /// <summary>Plays the default clip; see <see cref="Play(string)"/>.</summary>
    public bool Play() => Play(DefaultClip);

    /// <summary>
    /// Plays the clip added under <paramref name="name"/> at full weight at once and stops every
    /// other; a clip already playing goes on from where it is. False when there is no such clip.
    /// </summary>
    public bool Play(string name)
    {
        if (Require(name) is not { } state)
        {
            return false;
        }

        _pending.Clear();
        _anyPending = false;
        StopAllBut(state);
        if (!state.Enabled)
        {
            state.Restart();
        }

        state.Weight = 1f;
        state.TargetWeight = 1f;
        state.FadeRate = 0f;
        state.StopWhenFaded = false;
        return true;
    }

    /// <summary>
    /// Fades the clip added under <paramref name="name"/> in over <paramref name="fadeSeconds"/>
    /// (from its start unless it plays already) while every other clip fades out and then stops.
    /// </summary>
    public bool CrossFade(string name, float fadeSeconds = DefaultFadeSeconds)
    {
        if (Require(name) is not { } state)
        {
            return false;
        }

        if (!(fadeSeconds > 0f))
        {
            return Play(name);
        }

        FadeIn(state, fadeSeconds);
        return true;
    }

    /// <summary>
    /// Fades a copy of the clip added under <paramref name="name"/> in over <paramref name="fadeSeconds"/>
    /// once the clips playing now end (the fade beginning that long before their end), or now. Null
    /// when there is no such clip.
    /// </summary>
    public AnimationState? CrossFadeQueued(string name, float fadeSeconds = DefaultFadeSeconds, QueueMode mode = QueueMode.CompleteOthers)
    {
        if (Require(name) is not { } source)
        {
            return null;
        }

        var copy = new AnimationState(this, source.Name + " - Queued Clone", source.Clip, source)
        {
            Speed = source.Speed,
            WrapMode = source.WrapMode,
        };
        _pending.Add((copy, Math.Max(0f, fadeSeconds), mode));
        _anyPending = true;
        StartDueQueued();
        return copy;
    }

    /// <summary>Plays a copy of the clip added under <paramref name="name"/> once the clips playing now end, or now.</summary>
    public AnimationState? PlayQueued(string name, QueueMode mode = QueueMode.CompleteOthers) => CrossFadeQueued(name, 0f, mode);

    /// <summary>Stops and rewinds every clip and forgets the queue.</summary>
    public void Stop()
    {
        _pending.Clear();
        _anyPending = false;
        StopAllBut(null);
    }

    /// <summary>Stops and rewinds the clip added under <paramref name="name"/> and its queued copies.</summary>
    public void Stop(string name)
    {
        if (this[name] is not { } state)
        {
            return;
        }

        state.Halt();
        // Front to back as before, without a copy of the list: halting a copy does not touch the list.
        for (int i = 0; i < _copies.Count;)
        {
            AnimationState copy = _copies[i];
            if (copy.QueuedFrom == state)
            {
                copy.Halt();
                ListsChanging();
                _copies.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>Moves the clip added under <paramref name="name"/> back to its start without stopping it.</summary>
    public void Rewind(string name)
    {
        if (this[name] is { } state)
        {
            state.Time = 0f;
            state.EventCursor = -1.0;
        }
    }

    /// <summary>Puts the pose of the playing clips on the transforms now.</summary>
    public void Sample() => ApplyPose();

    /// <summary>
    /// Walks a snapshot of the clips then their copies, so a loop may play or stop clips as it goes. The snapshot
    /// buffer is reused by the next walk once this one ends; a walk inside a walk takes a buffer of its own.
    /// </summary>
    public AnimationStateEnumerator GetEnumerator()
    {
        int count = _states.Count + _copies.Count;
        AnimationState[] buffer;
        bool shared = !_walking && _snapshot.Length >= count;
        if (shared)
        {
            buffer = _snapshot;
            _walking = true;
        }
        else if (!_walking)
        {
            buffer = _snapshot = new AnimationState[Math.Max(count, _snapshot.Length * 2)];
            shared = true;
            _walking = true;
        }
        else
        {
            buffer = new AnimationState[count];
        }

        _states.CopyTo(buffer, 0);
        _copies.CopyTo(buffer, _states.Count);
        return new AnimationStateEnumerator(this, buffer, count, shared);
    }

    /// <inheritdoc/>
    IEnumerator<AnimationState> IEnumerable<AnimationState>.GetEnumerator() => _states.Concat(_copies).ToList().GetEnumerator();

    /// <inheritdoc/>
    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<AnimationState>)this).GetEnumerator();

    /// <summary>Hands the snapshot buffer back after a walk that used it.</summary>
    internal void EndWalk(AnimationState[] buffer)
    {
        if (ReferenceEquals(buffer, _snapshot))
        {
            Array.Clear(buffer);
            _walking = false;
        }
    }

    /// <summary>Advances every playing clip by <paramref name="deltaSeconds"/>, fires the events passed, fades, starts due queued clips and poses.</summary>
    internal void Advance(float deltaSeconds)
    {
        StartDueQueued();

        // Handlers of the events fired may add, stop or fade clips; the pass walks the clips as they stood before it,
        // advancing those playing when it reaches them. This runs for every animation on every step, and most clips
        // rest: while nothing starts, stops, or joins or leaves the lists, the pass goes over the kept list of those
        // playing. From the first change on it goes on over the lists themselves, or over their copy as they stood
        // before the pass when they changed since.
        if (_walkOpen)
        {
            AdvanceNested(deltaSeconds);
        }
        else
        {
            RefreshPlaying();
            int playing = _playingCount;
            int version = _playingVersion;
            _walkOpen = true;
            try
            {
                for (int k = 0; k < playing; k++)
                {
                    // Read before the state advances: an advance inside it may renew the kept list, ending this walk.
                    (AnimationState state, int at) = _playing[k];
                    AdvanceState(state, deltaSeconds);
                    if (_playingVersion != version)
                    {
                        AdvanceRest(at + 1, deltaSeconds);
                        break;
                    }
                }
            }
            finally
            {
                _walkOpen = false;
                ReleaseSavedWalk();
            }
        }

        // Fading calls out to nothing and only halts the state faded out (a copy leaving its list), so it goes over
        // those playing now, each checked as it is reached.
        RefreshPlaying();
        for (int k = 0; k < _playingCount; k++)
        {
            AnimationState state = _playing[k].State;
            if (state.Enabled && state.FadeRate > 0f)
            {
                Fade(state, deltaSeconds);
            }
        }

        StartDueQueued();
        if (SamplesPoses)
        {
            ApplyPose();
        }
    }

    /// <summary>Notes that a state started or stopped playing.</summary>
    internal void PlayingChanged(AnimationState state)
    {
        _playingVersion++;
        NoteSlot(state);
    }

    private void NoteSlot(AnimationState state)
    {
        if ((uint)state.Slot < 64)
        {
            ulong bit = 1UL << state.Slot;
            _playingSlots = state.Enabled ? _playingSlots | bit : _playingSlots & ~bit;
        }
    }

    // Before a clip or copy joins or leaves the lists: a pass under way keeps their copy as they stood before it.
    private void ListsChanging()
    {
        if (_walkOpen && _savedWalk is null)
        {
            int count = _states.Count + _copies.Count;
            WalkBuffers buffers = _threadBuffers ??= new WalkBuffers();
            _savedWalkShared = !buffers.StatesHeld;
            _savedWalk = _savedWalkShared
                ? (buffers.States.Length >= count ? buffers.States : buffers.States = new AnimationState[Math.Max(count, buffers.States.Length * 2)])
                : ArrayPool<AnimationState>.Shared.Rent(Math.Max(1, count));
            buffers.StatesHeld |= _savedWalkShared;
            _savedWalkCount = count;
            Snapshot(_savedWalk);
        }

        _playingVersion++;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ReleaseSavedWalk()
    {
        if (_savedWalk is { } saved)
        {
            ReleaseSavedWalk(saved);
        }
    }

    private void ReleaseSavedWalk(AnimationState[] saved)
    {
        if (_savedWalkShared)
        {
            Array.Clear(saved, 0, _savedWalkCount);
            _threadBuffers!.StatesHeld = false;
        }
        else
        {
            ArrayPool<AnimationState>.Shared.Return(saved, clearArray: true);
        }

        _savedWalk = null;
    }

    // The rest of a pass after a state started or stopped: the clips from place <paramref name="from"/> on as they
    // stood when it began, each advanced if it plays when reached.
    private void AdvanceRest(int from, float deltaSeconds)
    {
        for (int n = from; ; n++)
        {
            AnimationState state;
            if (_savedWalk is { } saved)
            {
                if (n >= _savedWalkCount)
                {
                    return;
                }

                state = saved[n];
            }
            else
            {
                // The lists are as they stood (they have not changed, or the copy above would be kept).
                if (n >= _states.Count + _copies.Count)
                {
                    return;
                }

                state = StateOrCopy(n);
            }

            if (state.Enabled)
            {
                AdvanceState(state, deltaSeconds);
            }
        }
    }

    // A pass inside a pass of the same animation (a handler advancing it) walks a snapshot of its own.
    private void AdvanceNested(float deltaSeconds)
    {
        int count = _states.Count + _copies.Count;
        AnimationState[] walk = ArrayPool<AnimationState>.Shared.Rent(Math.Max(1, count));
        try
        {
            Snapshot(walk);
            for (int i = 0; i < count; i++)
            {
                if (walk[i].Enabled)
                {
                    AdvanceState(walk[i], deltaSeconds);
                }
            }
        }
        finally
        {
            ArrayPool<AnimationState>.Shared.Return(walk, clearArray: true);
        }
    }

    // Brings the kept list of the states playing, with their places in the lists, up to date: asked several times a
    // step, and mostly already so.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RefreshPlaying()
    {
        if (_playingFor != _playingVersion)
        {
            ListPlaying();
        }
    }

    private void ListPlaying()
    {
        // Sized by those playing (one or two, a few more while a skill's clips cross-fade and queue), not by every clip:
        // room for eight from the first, so a busy moment in a fight does not grow it.
        int playing = 0;
        if (_states.Count <= 64)
        {
            for (ulong slots = _playingSlots; slots != 0; slots &= slots - 1)
            {
                int n = BitOperations.TrailingZeroCount(slots);
                AddPlaying(ref playing, _states[n], n);
            }
        }
        else
        {
            for (int n = 0; n < _states.Count; n++)
            {
                if (_states[n].Enabled)
                {
                    AddPlaying(ref playing, _states[n], n);
                }
            }
        }

        for (int i = 0; i < _copies.Count; i++)
        {
            if (_copies[i].Enabled)
            {
                AddPlaying(ref playing, _copies[i], _states.Count + i);
            }
        }

        Array.Clear(_playing, playing, _playingCount > playing ? _playingCount - playing : 0);
        _playingCount = playing;
        _playingFor = _playingVersion;
    }

    private void AddPlaying(ref int playing, AnimationState state, int at)
    {
        if (playing == _playing.Length)
        {
            Array.Resize(ref _playing, Math.Max(8, _playing.Length * 2));
        }

        _playing[playing++] = (state, at);
    }

    /// <summary>Advances by one frame, unless it advances on the fixed steps.</summary>
    internal void AdvanceFrame(Timing.FrameTime time)
    {
        if (!UpdateOnFixedStep)
        {
            Advance(IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime);
        }
    }

    /// <summary>Forgets which transforms the clips' paths reached and their rest poses, after the parts below the object were rebuilt.</summary>
    public void ForgetBindings()
    {
        _bindings.Clear();
        _poses.Clear();
        _bindingGeneration++;
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (UpdateOnFixedStep)
        {
            Advance(_hostTime.FixedDeltaTime);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        World3D.For(SceneObject.World.Host).AddAnimation(this);
        if (PlayAutomatically && DefaultClip.Length > 0 && this[DefaultClip] is not null)
        {
            Stop();
            Play(DefaultClip);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (World3D.Find(SceneObject.World.Host) is { } world)
        {
            world.RemoveAnimation(this);
        }
    }

    // Poses on the fixed steps are the steps' own state, read by what they decide; the rest only show.
    private bool SamplesPoses => _samplesPoses || UpdateOnFixedStep;

    private static float Wrap(AnimationState state)
    {
        double length = state.Length;
        double t = state.RawTime;
        if (length <= 0.0)
        {
            return 0f;
        }

        return (float)(state.EffectiveWrapMode switch
        {
            AnimationWrapMode.Loop => t % length,
            AnimationWrapMode.PingPong => length - Math.Abs((t % (2.0 * length)) - length),
            _ => Math.Min(t, length),
        });
    }

    private static bool Repeats(AnimationWrapMode mode) => mode is AnimationWrapMode.Loop or AnimationWrapMode.PingPong;

    private AnimationState? Require(string name)
    {
        if (this[name] is { } state)
        {
            return state;
        }

        // Warned about once; kept apart from the event names so a figure asked for a missing clip at every cast
        // composes nothing.
        if ((_missingClips ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
        {
            Log.Warning($"Animation on '{SceneObject.Name}' has no clip '{name}'.");
        }

        return null;
    }

    private void StopAllBut(AnimationState? keep)
    {
        foreach (AnimationState state in _states)
        {
            if (state != keep)
            {
                state.Halt();
            }
        }

        foreach (AnimationState copy in _copies)
        {
            if (copy != keep)
            {
                copy.Halt();
            }
        }

        // A plain walk in place of a capturing predicate: plays come every few steps.
        for (int i = _copies.Count - 1; i >= 0; i--)
        {
            if (_copies[i] != keep)
            {
                ListsChanging();
                _copies.RemoveAt(i);
            }
        }
    }

    private void FadeIn(AnimationState state, float fadeSeconds)
    {
        float rate = 1f / fadeSeconds;
        // Only those playing fade out, and setting their fades starts or stops none: the kept list of them serves.
        RefreshPlaying();
        for (int k = 0; k < _playingCount; k++)
        {
            AnimationState other = _playing[k].State;
            if (other != state && other.Enabled)
            {
                other.TargetWeight = 0f;
                other.FadeRate = rate;
                other.StopWhenFaded = true;
            }
        }

        if (!state.Enabled)
        {
            state.Restart();
            state.Weight = 0f;
        }

        state.StopWhenFaded = false;
        state.TargetWeight = 1f;
        state.FadeRate = rate;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void StartDueQueued()
    {
        if (_anyPending)
        {
            StartQueued();
        }
    }

    private void StartQueued()
    {
        while (_pending.Count > 0)
        {
            (AnimationState copy, float fade, QueueMode mode) = _pending[0];
            if (mode == QueueMode.CompleteOthers && !OthersEnding(fade))
            {
                return;
            }

            _pending.RemoveAt(0);
            _anyPending = _pending.Count > 0;
            ListsChanging();
            _copies.Add(copy);
            if (fade > 0f)
            {
                FadeIn(copy, fade);
            }
            else
            {
                StopAllBut(copy);
                copy.Restart();
                copy.Weight = 1f;
                copy.TargetWeight = 1f;
            }
        }
    }

    /// <summary>Whether every clip still playing at weight will end within <paramref name="fade"/> seconds.</summary>
    private bool OthersEnding(float fade)
    {
        // Asks only of those playing, and changes nothing: the kept list of them serves.
        RefreshPlaying();
        for (int k = 0; k < _playingCount; k++)
        {
            AnimationState state = _playing[k].State;
            if (!state.Enabled || (state.StopWhenFaded && state.TargetWeight <= 0f))
            {
                continue;
            }

            if (Repeats(state.EffectiveWrapMode) || state.Speed <= 0f)
            {
                return false;
            }

            double remaining = (state.Length - state.RawTime) / state.Speed;
            if (remaining > fade + 1e-6f)
            {
                return false;
            }
        }

        return true;
    }

    private void Snapshot(AnimationState[] into)
    {
        CollectionsMarshal.AsSpan(_states).CopyTo(into);
        CollectionsMarshal.AsSpan(_copies).CopyTo(into.AsSpan(_states.Count));
    }

    private void Fade(AnimationState state, float deltaSeconds)
    {
        if (!state.Enabled || state.FadeRate <= 0f)
        {
            return;
        }

        float step = state.FadeRate * deltaSeconds;
        state.Weight = state.Weight < state.TargetWeight
            ? Math.Min(state.TargetWeight, state.Weight + step)
            : Math.Max(state.TargetWeight, state.Weight - step);
        if (state.Weight == state.TargetWeight)
        {
            state.FadeRate = 0f;
            if (state.StopWhenFaded && state.Weight <= 0f)
            {
                Halt(state);
            }
        }
    }

    private void AdvanceState(AnimationState state, float deltaSeconds)
    {
        double delta = (double)deltaSeconds * state.Speed;
        if (delta > 0.0)
        {
            state.RawTime += delta;
        }

        int pass = state.PlayCount;

        // The clip's length and wrap mode as read while no clip changed (mostly since the figure was made): the step
        // of a clip between its events then reads nothing of the clip.
        int edits = AnimationClip.Edits;
        if (state.ClipReadAt != edits)
        {
            state.ReadClip(edits);
        }

        AnimationWrapMode mode = AnimationState.InForce(state.WrapMode, state.ClipWrapMode, WrapMode);
        double length = state.ClipLength;
        bool repeats = Repeats(mode) && length > 0.0;
        double to = repeats ? state.RawTime : Math.Min(state.RawTime, length);

        // Most steps of a clip that plays once reach no event: while the next one found lies past the step, with the
        // clips' events as they were, no search is made.
        bool quiet = !repeats && to + Reach < state.QuietBelow && state.QuietStamp == edits;
        if (!quiet)
        {
            FireEvents(state, state.EventCursor, to, length, mode, repeats);
            if (state.PlayCount != pass || !state.Enabled)
            {
                return;
            }
        }

        double cursor = Math.Max(state.EventCursor, to);
        if (cursor < state.QuietBelow)
        {
            state.MoveCursorQuietly(cursor);
        }
        else
        {
            state.EventCursor = cursor;
        }

        if (!repeats && mode != AnimationWrapMode.ClampForever && state.RawTime >= length - Reach)
        {
            // The last pose of a clip that ends is shown before it stops.
            if (SamplesPoses)
            {
                ApplyPose();
            }

            Halt(state);
        }
    }

    private void Halt(AnimationState state)
    {
        state.Halt();
        if (state.IsQueuedCopy)
        {
            ListsChanging();
            _copies.Remove(state);
        }
    }

    private void FireEvents(AnimationState state, double from, double to, double length, AnimationWrapMode mode, bool repeats)
    {
        List<AnimationEvent> events = state.Clip.EventList;
        if (events.Count == 0)
        {
            KeepQuiet(state, double.PositiveInfinity);
            return;
        }

        if (to + Reach <= from)
        {
            return;
        }

        // A clip that does not repeat, with its events in time order, has none due unless the first past the cursor
        // is: most steps of a playing clip pass no event, and they end here, noting the time of that next one.
        bool ordered = !repeats && state.Clip.EventsInTimeOrder;
        int firstAfter = 0;
        if (ordered)
        {
            firstAfter = FirstAfter(events, from);
            if (firstAfter == events.Count)
            {
                KeepQuiet(state, double.PositiveInfinity);
                return;
            }

            double next = events[firstAfter].Time;
            if (!(next <= to + Reach))
            {
                // Past the step's end (and so past the clip's end, which the step's end never passes).
                KeepQuiet(state, next);
                return;
            }

            if (!(next <= length + Reach))
            {
                return;
            }
        }

        // Read every step of every playing clip: a clip in time order (as clips are, unless a time was set after
        // adding) is searched from the first event past the cursor and left at the first past the frame. The list
        // found is the thread's, for all its animations: it is read into the events' copy below before any handler
        // runs, so a firing inside a firing may clear and fill it again.
        WalkBuffers buffers = _threadBuffers ??= new WalkBuffers();
        List<(double At, int Pass, int Index)> found = buffers.Found;
        found.Clear();
        if (repeats)
        {
            int first = (int)Math.Floor(Math.Max(from, 0.0) / length);
            int last = (int)Math.Floor((to + Reach) / length);
            last = Math.Min(last, first + MaximumPassesPerFrame);
            for (int pass = first; pass <= last; pass++)
            {
                bool backwards = mode == AnimationWrapMode.PingPong && (pass & 1) == 1;
                for (int i = 0; i < events.Count; i++)
                {
                    double e = Math.Clamp(events[i].Time, 0.0, length);
                    double at = (pass * length) + (backwards ? length - e : e);
                    if (at > from && at <= to + Reach)
                    {
                        found.Add((at, pass, i));
                    }
                }
            }

            if (found.Count > 1)
            {
                found.Sort();
            }
        }
        else
        {
            for (int i = firstAfter; i < events.Count; i++)
            {
                double e = events[i].Time;
                if (e > from && e <= to + Reach && e <= length + Reach)
                {
                    found.Add((e, 0, i));
                }
                else if (ordered && e > from)
                {
                    // In time order every later event lies past the frame's end too.
                    break;
                }
            }
        }

        if (found.Count == 0)
        {
            return;
        }

        // Handlers may play, stop or fade this animation (and fire events of their own from within), or change the
        // clip's events: the events due are copied first, into the thread's buffer unless a firing inside a firing
        // holds it, and the pass checked.
        int dueCount = found.Count;
        bool own = !buffers.DueHeld;
        (double At, AnimationEvent Event)[] due = own
            ? (buffers.Due.Length >= dueCount ? buffers.Due : buffers.Due = new (double, AnimationEvent)[Math.Max(dueCount, buffers.Due.Length * 2)])
            : ArrayPool<(double At, AnimationEvent Event)>.Shared.Rent(dueCount);
        buffers.DueHeld = true;
        try
        {
            for (int k = 0; k < dueCount; k++)
            {
                due[k] = (found[k].At, events[found[k].Index]);
            }

            int playCount = state.PlayCount;
            for (int k = 0; k < dueCount; k++)
            {
                if (state.PlayCount != playCount || !state.Enabled || !IsActiveAndEnabled)
                {
                    return;
                }

                state.EventCursor = due[k].At;
                Dispatch(due[k].Event, state);
            }
        }
        finally
        {
            if (own)
            {
                buffers.DueHeld = false;
                Array.Clear(due, 0, dueCount);
            }
            else
            {
                ArrayPool<(double At, AnimationEvent Event)>.Shared.Return(due, clearArray: true);
            }
        }
    }

    // Notes that no event lies between the cursor and the given time, for a clip that plays once.
    private static void KeepQuiet(AnimationState state, double below)
    {
        state.QuietBelow = below;
        state.QuietStamp = AnimationClip.Edits;
    }

    // The first event whose time lies past the given time, in events whose times never fall.
    private static int FirstAfter(List<AnimationEvent> events, double time)
    {
        int lo = 0, hi = events.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (events[mid].Time > time)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return lo;
    }

    /// <summary>
    /// Asks every event handler on the object for its events now rather than at its first event, so that a clip's
    /// first event (in a fight, within a fixed step) finds them mapped. A handler added later is still asked then.
    /// </summary>
    public void MapEventHandlers()
    {
        IReadOnlyList<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component is IAnimationEventHandler handler && !_maps.ContainsKey(component))
            {
                var map = new AnimationEventMap();
                handler.MapAnimationEvents(map);
                _maps[component] = map;
            }
        }
    }

    private void Dispatch(AnimationEvent animationEvent, AnimationState state)
    {
        bool answered = false;
        animationEvent.State = state;
        IReadOnlyList<Component> components = SceneObject.Components;
        int count = components.Count;

        // Handlers may add or remove components: the walk goes over a copy of those that answer events, in the
        // thread's buffer unless a dispatch inside a dispatch holds it, each beside its event map once it has one.
        WalkBuffers buffers = _threadBuffers ??= new WalkBuffers();
        bool own = !buffers.ComponentsHeld;
        (Component Component, AnimationEventMap? Map)[] walk = own
            ? (buffers.Components.Length >= count ? buffers.Components : buffers.Components = new (Component, AnimationEventMap?)[Math.Max(count, buffers.Components.Length * 2)])
            : ArrayPool<(Component, AnimationEventMap?)>.Shared.Rent(count);
        buffers.ComponentsHeld = true;
        try
        {
            int handlers = 0;
            for (int i = 0; i < count; i++)
            {
                Component component = components[i];
                if (ReferenceEquals(component, _handlerA))
                {
                    walk[handlers++] = (component, _mapA);
                }
                else if (ReferenceEquals(component, _handlerB))
                {
                    walk[handlers++] = (component, _mapB);
                }
                else if (component is IAnimationEventHandler)
                {
                    // A handler met anew is remembered once it has its map; one without is mapped at its turn.
                    AnimationEventMap? map = _maps.GetValueOrDefault(component);
                    if (map is not null)
                    {
                        (_handlerB, _mapB) = (_handlerA, _mapA);
                        (_handlerA, _mapA) = (component, map);
                    }

                    walk[handlers++] = (component, map);
                }
            }

            for (int i = 0; i < handlers; i++)
            {
                (Component component, AnimationEventMap? map) = walk[i];
                if (!component.IsActiveAndEnabled)
                {
                    continue;
                }

                if (map is null && !_maps.TryGetValue(component, out map))
                {
                    map = new AnimationEventMap();
                    ((IAnimationEventHandler)component).MapAnimationEvents(map);
                    _maps[component] = map;
                }

                if (map.TryGet(animationEvent.FunctionName, out Action<AnimationEvent> call))
                {
                    answered = true;
                    try
                    {
                        call(animationEvent);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, $"Animation event '{animationEvent.FunctionName}' of clip '{state.Clip.Name}' on '{SceneObject.Name}' ({component.GetType().Name})");
                    }
                }
            }
        }
        finally
        {
            animationEvent.State = null;
            if (own)
            {
                buffers.ComponentsHeld = false;
                Array.Clear(walk, 0, count);
            }
            else
            {
                ArrayPool<(Component, AnimationEventMap?)>.Shared.Return(walk, clearArray: true);
            }
        }

        if (!answered && _unanswered.Add(animationEvent.FunctionName))
        {
            Log.Warning($"Animation event '{animationEvent.FunctionName}' of clip '{state.Clip.Name}' on '{SceneObject.Name}' has no handler.");
        }
    }

    private Transform? Resolve(string path)
    {
        if (_bindings.TryGetValue(path, out Transform? cached) && cached is not null && !cached.IsDestroyed)
        {
            return cached;
        }

        SceneObject? found = path.Length == 0 ? SceneObject : Bones.Find(SceneObject, path);
        Transform? transform = found?.Transform;
        _bindings[path] = transform;
        return transform;
    }

    // The state's curve bindings, kept on the state so that posing looks no path up by name
    // while the parts stay; a part missing or gone is looked up again.
    private (TransformCurve? Curve, int Slot)[] Bound(AnimationState state)
    {
        if (!HasBound(state))
        {
            // The first pose since the clips were added or their bindings forgotten (with the figure) makes every clip's
            // list, not only that of the clip posed: a clip first played in the middle of a fight finds its own made.
            for (int n = 0; n < _states.Count; n++)
            {
                if (!HasBound(_states[n]))
                {
                    MakeBound(_states[n]);
                }
            }

            if (!HasBound(state))
            {
                MakeBound(state);
            }
        }

        return state.Bound;
    }

    private bool HasBound(AnimationState state) => state.BoundGeneration == _bindingGeneration && state.Bound.Length == state.Clip.Curves.Count;

    private void MakeBound(AnimationState state)
    {
        state.Bound = new (TransformCurve? Curve, int Slot)[state.Clip.Curves.Count];
        state.BoundGeneration = _bindingGeneration;
        state.BoundSure = int.MinValue;
    }

    // The clips then their copies by index, for the per-frame walks that must not allocate.
    private AnimationState StateOrCopy(int index) => index < _states.Count ? _states[index] : _copies[index - _states.Count];

    // Samples every clip playing with weight, in list order, and puts the pose on the transforms or, in a host that
    // does not draw, owes it until something reads or writes them (see PoseSlots).
    private void ApplyPose()
    {
        _poses.Begin();
        bool changed = false;

        // The kept list of those playing holds the enabled clips then copies in list order, as a walk of all would meet them.
        RefreshPlaying();
        for (int k = 0; k < _playingCount; k++)
        {
            AnimationState state = _playing[k].State;
            if (!state.Enabled || state.Weight <= 0f)
            {
                continue;
            }

            (TransformCurve? Curve, int Slot)[] bound = Bound(state);

            // A clip whose curves all reached transforms that stand, as of the last check, reaches them still: a part
            // destroyed or the parts forgotten move the generation. One with a part not found looks for it every pose.
            int generation = _poses.Generation;
            if (state.BoundSure != generation || generation < 0)
            {
                IReadOnlyList<TransformCurve> curves = state.Clip.Curves;
                bool complete = true;
                for (int i = 0; i < curves.Count; i++)
                {
                    TransformCurve curve = curves[i];
                    if (!ReferenceEquals(bound[i].Curve, curve) || _poses.IsGone(bound[i].Slot))
                    {
                        int slot = Resolve(curve.Path) is { } transform ? _poses.SlotOf(transform, curve.Property) : -1;
                        changed |= !ReferenceEquals(bound[i].Curve, curve) || bound[i].Slot != slot;
                        bound[i] = (curve, slot);
                        complete &= slot >= 0;
                    }
                }

                // Read again: a part reached first may have found another animation posing it.
                generation = _poses.Generation;
                state.BoundSure = complete ? generation : generation - 1;
            }

            _poses.Add(bound, Wrap(state), state.Weight);
        }

        _poses.Put(owe: !_samplesPoses, changed);
    }

    private sealed class WalkBuffers
    {
        public AnimationState[] States = [];
        public bool StatesHeld;
        public readonly List<(double At, int Pass, int Index)> Found = [];
        public (double At, AnimationEvent Event)[] Due = [];
        public bool DueHeld;
        public (Component Component, AnimationEventMap? Map)[] Components = [];
        public bool ComponentsHeld;
    }
}
