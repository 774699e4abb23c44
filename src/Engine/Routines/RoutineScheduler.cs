/*
 * Drives iterator-based coroutines as explicit stacks of enumerators. Start registers a routine
 * and runs its first part through Advance, which moves the top enumerator until it yields
 * something to wait for, then records that in the routine's Waiting and Deadline. Three resume
 * passes, for the frame, the fixed step and the frame end, pick routines whose recorded wait is
 * over and hand them back to Advance. Routines that end stay in the shared list, marked as not
 * running, until Prune removes them after a pass, so indexes hold while routines start or stop one
 * another.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>
/// Runs the routines of one host. Each frame the routines are resumed in the order they were
/// started; a routine runs at most once per phase. Yielding another iterator runs it as a nested
/// routine at once, and the outer one goes on as soon as it ends. Routines that wait in fixed-step
/// time are resumed inside the fixed steps instead, after each step's callbacks.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly FrameTime _time;
    private readonly List<Routine> _routines = [];
    /// <summary>
    /// Scratch list for ResumeFrameEnd, kept between frames so that a pass need not allocate a new
    /// one.
    /// </summary>
    private readonly List<Routine> _frameEnd = [];
    private long _nextOrder;
    /// <summary>
    /// Set where this class itself ends a routine, so Prune can skip its search; Routine.Stop
    /// called directly does not set it.
    /// </summary>
    private bool _hasStopped;

    internal RoutineScheduler(FrameTime time)
    {
        _time = time;
    }

    /// <summary>The number of routines still running.</summary>
    public int Count => _routines.Count(r => r.IsRunning);

    /// <summary>
    /// A refused start still returns a routine, already finished and with its body never moved, so
    /// callers need no null check.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body, _nextOrder++);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is {(owner.IsDestroyed ? "destroyed" : "inactive")}.");
            routine.Finish();
            return routine;
        }

        // Registered before the first Advance: a body that ends without yielding is then taken off
        // the owner's list by Complete instead of being added after it is done.
        owner.Routines.Add(routine);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAllOf(Component owner)
    {
        if (!owner.HasRoutines)
        {
            return;
        }

        owner.StopAllRoutines();
        _hasStopped = true;
    }

    /// <summary>Resumes every routine whose wait is over, in start order.</summary>
    internal void ResumeFrame()
    {
        int frame = _time.FrameCount;
        // Routines started during the pass are appended past this count; Start has already run
        // their first part.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            // Frame-end waits are excluded here because IsReady would let them through its default
            // case.
            if (r.IsRunning && r.LastFrame != frame && r.Waiting is not WaitForFrameEnd && IsReady(r))
            {
                Advance(r);
            }
        }

        Prune();
    }

    /// <summary>Resumes, inside the fixed step now running, every routine whose fixed-step wait ends at this step, in start order.</summary>
    internal void ResumeFixedStep()
    {
        long step = _time.FixedStepCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            // LastFrame is not checked, so a routine can run in several steps of one frame.
            // Yielding WaitForFixedStep in step 10 sets the deadline to 11, which keeps it from
            // running twice in step 10.
            if (r.IsRunning && (r.Waiting is WaitFixedSeconds or WaitForFixedStep ? step >= r.Deadline
                : r.Waiting is WaitCountedSteps counted && counted.Counter.Steps >= r.Deadline))
            {
                Advance(r);
            }
        }

        Prune();
    }

    /// <summary>Resumes the routines that wait for the end of the frame.</summary>
    internal void ResumeFrameEnd()
    {
        _frameEnd.Clear();
        foreach (Routine r in _routines)
        {
            if (r.IsRunning && r.Waiting is WaitForFrameEnd)
            {
                _frameEnd.Add(r);
            }
        }

        // Resuming from a collected list lets routines start others without breaking the walk, and
        // one that yields WaitForFrameEnd again waits for the next pass. The check is repeated
        // because an earlier routine may have stopped this one.
        foreach (Routine r in _frameEnd)
        {
            if (r.IsRunning && r.Waiting is WaitForFrameEnd)
            {
                Advance(r);
            }
        }

        _frameEnd.Clear();
        Prune();
    }

    /// <summary>Stops every routine, for shutdown.</summary>
    internal void StopAll()
    {
        // Stop disposes iterators, whose finally blocks may start routines, so the walk uses a
        // copy.
        foreach (Routine r in _routines.ToArray())
        {
            r.Stop();
        }

        _routines.Clear();
    }

    private bool IsReady(Routine r)
    {
        switch (r.Waiting)
        {
            case null:
            case WaitForNextFrame:
                return true;
            case WaitSeconds:
                return _time.TimeAsDouble >= r.Deadline;
            case WaitRealSeconds:
                return _time.RealTimeAsDouble >= r.Deadline;
            // Left to ResumeFixedStep, which compares step counts rather than times.
            case WaitFixedSeconds or WaitForFixedStep or WaitCountedSteps:
                return false;
            case WaitCondition until:
                try
                {
                    return until.Condition();
                }
                catch (Exception ex)
                {
                    Fail(r, ex);
                    return false;
                }

            case CustomWait custom:
                try
                {
                    return !custom.KeepWaiting;
                }
                catch (Exception ex)
                {
                    Fail(r, ex);
                    return false;
                }

            // Finishing and being stopped both end this wait. If the other routine started earlier
            // and ends in this pass, the waiter goes on in the same frame; if it started later,
            // one frame after.
            case Routine other:
                return !other.IsRunning;
            case AsyncOperation operation:
                return operation.IsDone;
            default:
                return true;
        }
    }

    private void Advance(Routine r)
    {
        r.LastFrame = _time.FrameCount;
        r.Waiting = null;
        while (r.IsRunning)
        {
            IEnumerator top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Fail(r, ex);
                return;
            }

            // The body may have stopped its own routine, which empties the stack, so neither Pop
            // nor Current may follow.
            if (!r.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Complete(r);
                    return;
                }

                // The outer iterator goes on in this same call, without losing a frame.
                continue;
            }

            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }

            r.Waiting = yielded;
            // The deadline is kept on the routine, not the instruction, so one instruction can
            // serve several waits. With a counter at 40 and a count of 3 it is 43, however many
            // fixed steps pass meanwhile.
            r.Deadline = yielded switch
            {
                WaitSeconds s => _time.TimeAsDouble + FrameTime.Seconds(s.Seconds),
                WaitRealSeconds s => _time.RealTimeAsDouble + FrameTime.Seconds(s.Seconds),
                WaitFixedSeconds s => _time.FixedStepCount + _time.StepsFor(s.Seconds),
                WaitForFixedStep => _time.FixedStepCount + 1,
                WaitCountedSteps s => s.Counter.Steps + s.Count,
                _ => 0.0,
            };
            // Its own IsRunning would stay true, so this wait could not end.
            if (ReferenceEquals(yielded, r))
            {
                Log.Warning($"A routine on '{r.Owner.SceneObject.Name}' waited for itself; it goes on next frame.");
                r.Waiting = null;
            }

            return;
        }
    }

    /// <summary>
    /// Stop comes first because it disposes the iterators left on the stack, running their finally
    /// blocks; Finish only clears them.
    /// </summary>
    private void Fail(Routine r, Exception ex)
    {
        Log.Exception(ex, $"Routine on '{r.Owner.SceneObject.Name}' ({r.Owner.GetType().Name})");
        r.Stop();
        Complete(r);
    }

    private void Complete(Routine r)
    {
        r.Finish();
        r.Owner.Routines.Remove(r);
        _hasStopped = true;
    }

    private void Prune()
    {
        // The scan finds routines ended through Routine.Stop, which leaves the flag unset.
        if (!_hasStopped && _routines.TrueForAll(static r => r.IsRunning))
        {
            return;
        }

        _routines.RemoveAll(static r => !r.IsRunning);
        _hasStopped = false;
    }
}
