/*
 * Keeps two lists, one of routines and one of delayed calls, and moves both on against one shared
 * clock each time Run is called. Start takes a routine's first step at once; its later steps come
 * from Run, once IsDue finds the wait over. Entries that finish, are stopped or have fired are
 * only flagged during a walk and removed after it, so indexes stay valid. The clock's frame count
 * must rise between runs, since nothing resumes or fires in the frame it was queued in.
 */
using System.Reflection;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Timing;

/// <summary>
/// Runs the scene's timed routines and delayed calls. Routines resume in the order they were
/// started. Lists are kept and compacted in place, so the steady state allocates nothing.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> routines = [];
    private readonly List<DelayedCall> calls = [];
    private readonly GameClock clock;
    private readonly Action<Exception, string> report;
    /// <summary>
    /// Set whenever a routine ends, so Run compacts the list only when there is something to
    /// remove.
    /// </summary>
    private bool anyStopped;
    private bool callsDone;

    internal RoutineScheduler(GameClock clock, Action<Exception, string> report)
    {
        this.clock = clock;
        this.report = report;
    }

    internal Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        // Added before its first step, so a StopAll made from inside that step finds it, and it
        // stays ahead of routines that the step starts.
        routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        routine.IsRunning = false;
        anyStopped = true;
        // A routine that stops itself is still inside MoveNext, so Step disposes its body after
        // MoveNext returns.
        if (!routine.Stepping)
        {
            routine.Body.Dispose();
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == owner && routine.IsRunning)
            {
                Stop(routine);
            }
        }
    }

    internal void Schedule(Component owner, MethodInfo method, float delay, bool realTime)
    {
        var now = realTime ? clock.RealTime : clock.GameTime;
        // At game time 10 a delay of 2.5 falls due at 12.5. A negative delay counts as 0, which
        // still waits for a later frame.
        calls.Add(new DelayedCall(owner, method, realTime, now + Math.Max(delay, 0f), clock.FrameCount));
    }

    internal void Cancel(Component owner, string? methodName)
    {
        // Marked, not removed: a call being fired may cancel others while the list is walked.
        for (var i = 0; i < calls.Count; i++)
        {
            // A null name cancels all of the owner's calls.
            if (calls[i].Owner == owner && (methodName is null || calls[i].Method.Name == methodName))
            {
                calls[i] = calls[i] with { Fired = true };
                callsDone = true;
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over, then fires due delayed calls.</summary>
    internal void Run()
    {
        // Routines started during this walk have already run their first step and wait from this
        // frame on, so they cannot be due; walking only the ones that existed keeps that obvious.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            // A routine stepped earlier in this walk may have stopped this one.
            if (routine.IsRunning && IsDue(routine))
            {
                Step(routine);
            }
        }

        if (anyStopped)
        {
            routines.RemoveAll(static r => !r.IsRunning);
            anyStopped = false;
        }

        RunCalls();
    }

    private bool IsDue(Routine routine)
    {
        // Even a wait of zero seconds that began in frame 7 ends in frame 8 at the earliest.
        if (clock.FrameCount <= routine.WaitingSinceFrame)
        {
            return false;
        }

        return routine.WaitKind switch
        {
            WaitKind.GameSeconds => clock.GameTime >= routine.ResumeAt,
            WaitKind.RealSeconds => clock.RealTime >= routine.ResumeAt,
            _ => true,
        };
    }

    private void Step(Routine routine)
    {
        bool more;
        routine.Stepping = true;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception e)
        {
            // A throwing body ends like a finished one, and the other routines go on.
            more = false;
            report(e, $"routine of {routine.Owner.GetType().Name} on '{routine.Owner.SceneObject?.Name}'");
        }
        finally
        {
            routine.Stepping = false;
        }

        if (!routine.IsRunning || !more)
        {
            if (routine.IsRunning)
            {
                routine.IsRunning = false;
                anyStopped = true;
            }

            routine.Body.Dispose();
            return;
        }

        var wait = routine.Body.Current;
        routine.WaitingSinceFrame = clock.FrameCount;
        routine.WaitKind = wait.Kind;
        // Counted from the current time, not the previous deadline: a one-second wait begun at
        // 1.02 ends at 2.02 or later.
        routine.ResumeAt = wait.Kind switch
        {
            WaitKind.GameSeconds => clock.GameTime + wait.Duration,
            WaitKind.RealSeconds => clock.RealTime + wait.Duration,
            _ => 0,
        };
    }

    private void RunCalls()
    {
        if (calls.Count == 0)
        {
            return;
        }

        // Calls scheduled by a firing method land past this count and wait for the next run.
        var count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = calls[i];
            var now = call.RealTime ? clock.RealTime : clock.GameTime;
            if (call.Fired || clock.FrameCount <= call.ScheduledFrame || now < call.DueAt)
            {
                continue;
            }

            // Marked before the invocation, so a method that throws is not fired again.
            calls[i] = call with { Fired = true };
            callsDone = true;
            if (call.Owner.SceneObject is { IsDestroyed: true })
            {
                continue;
            }

            try
            {
                call.Method.Invoke(call.Owner, null);
            }
            catch (TargetInvocationException e)
            {
                // Invoke wraps what the method threw; the inner exception is the one worth
                // reporting.
                report(e.InnerException ?? e, $"delayed call {call.Method.Name} of {call.Owner.GetType().Name}");
            }
        }

        if (callsDone)
        {
            calls.RemoveAll(static c => c.Fired);
            callsDone = false;
        }
    }

    /// <summary>
    /// As a value type it is copied out of the list, so a change counts only once stored back at
    /// its index.
    /// </summary>
    private readonly record struct DelayedCall(Component Owner, MethodInfo Method, bool RealTime, double DueAt, long ScheduledFrame, bool Fired = false);
}
