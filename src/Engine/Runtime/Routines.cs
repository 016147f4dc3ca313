/*
 * Runs each routine as a stack of enumerators, the innermost on top. Start registers a routine and
 * runs it at once up to its first wait; after that, Step asks Ready whether the stored wait is
 * over and, if so, lets Advance run on to the next one. Stopping marks a routine and empties its
 * stack but leaves it in the shared Running list, which Step sweeps after its walk. Routine code
 * can therefore start or stop routines while Step is walking that list.
 */
using System.Collections;

namespace Parkline.Engine;

/// <summary>Steps the running routines once per frame and once at the end of the frame.</summary>
internal static class Routines
{
    private static readonly List<Routine> Running = new(64);

    public static Routine Start(Behaviour owner, IEnumerator? body)
    {
        var routine = new Routine(owner);
        // Without a body the routine is returned not running, so another routine that waits on it
        // goes on at its next check.
        if (body is null)
            return routine;
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine couldn't be started because {owner.GameObject.Name} is inactive or destroyed.", owner);
            return routine;
        }

        routine.IsRunning = true;
        routine.Stack.Push(body);
        Running.Add(routine);
        List<Routine> own = owner.routines ??= new List<Routine>(2);
        // Finished ones are dropped when the list is full, and it doubles when they were under
        // half: a start stays cheap however many routines the behaviour runs.
        if (own.Count == own.Capacity && own.RemoveAll(static r => !r.IsRunning) < own.Capacity / 2)
            own.Capacity *= 2;
        own.Add(routine);
        // Comes after the registration, so a body that stops all its owner's routines before its
        // first yield stops this one too.
        Advance(routine);
        return routine;
    }

    public static void Stop(Routine? routine)
    {
        if (routine is null)
            return;
        routine.IsRunning = false;
        routine.Stack.Clear();
        routine.Wait = null;
    }

    public static void StopAll(Behaviour owner)
    {
        List<Routine>? own = owner.routines;
        if (own is null)
            return;
        foreach (Routine r in own)
            Stop(r);
        own.Clear();
    }

    /// <summary>Resumes the routines whose wait is over (frame phase or end-of-frame phase).</summary>
    public static void Step(bool endOfFrame)
    {
        // Fixed before the walk: a routine started by one resumed here has already run to its
        // first wait and is first checked in the next call.
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = Running[i];
            if (!r.IsRunning)
                continue;
            if (r.Owner is not null && !r.Owner.IsAlive)
            {
                Stop(r);
                continue;
            }

            if (Ready(r, endOfFrame))
                Advance(r);
        }

        Running.RemoveAll(static r => !r.IsRunning);
    }

    public static void Reset()
    {
        foreach (Routine r in Running)
            Stop(r);
        Running.Clear();
    }

    private static bool Ready(Routine r, bool endOfFrame)
    {
        object? wait = r.Wait;
        if (wait is WaitForEndOfFrame)
            return endOfFrame;
        if (endOfFrame)
            return false;
        // Waits on an operation or another routine have no frame test, so they can end in the
        // frame they began. A half-second wait begun at game time 2.0 is due at 2.5 and passes
        // from 2.49999.
        return wait switch
        {
            null => Time.FrameCount > r.WaitFrame,
            WaitForSeconds => Time.FrameCount > r.WaitFrame && Time.GameTimeDouble + Time.DueSlack >= r.WaitDue,
            WaitForSecondsRealtime => Time.FrameCount > r.WaitFrame && Time.RealtimeSinceStartup + Time.DueSlack >= r.WaitDue,
            WaitUntil u => Time.FrameCount > r.WaitFrame && Check(r, u.Condition, true),
            WaitWhile w => Time.FrameCount > r.WaitFrame && !Check(r, w.Condition, false),
            AsyncOperation op => op.IsDone,
            Routine other => !other.IsRunning,
            _ => Time.FrameCount > r.WaitFrame,
        };
    }

    /// <summary>
    /// Both callers choose onFailure so that Ready gives true after an exception; Advance then
    /// finds the routine stopped and resumes nothing.
    /// </summary>
    private static bool Check(Routine r, Func<bool> condition, bool onFailure)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            Log.Error($"A routine's wait condition failed: {e}", r.Owner);
            Stop(r);
            return onFailure;
        }
    }

    private static void Advance(Routine r)
    {
        r.Wait = null;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            IEnumerator top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"A routine of {r.Owner?.NameForLog} failed: {e}", r.Owner);
                Stop(r);
                return;
            }

            // The body may have stopped its own routine during MoveNext; the stack is then empty
            // and the Pop below would throw.
            if (!r.IsRunning)
                return;
            if (!more)
            {
                r.Stack.Pop();
                continue;
            }

            object? current = top.Current;
            if (current is IEnumerator nested)
            {
                // The loop runs the nested enumerator at once, and its parent resumes in the same
                // pass when it ends, so nesting itself costs no frame.
                r.Stack.Push(nested);
                continue;
            }

            r.Wait = current;
            r.WaitFrame = Time.FrameCount;
            r.WaitDue = current switch
            {
                WaitForSeconds s => Time.GameTimeDouble + s.Seconds,
                WaitForSecondsRealtime s => Time.RealtimeSinceStartup + s.Seconds,
                _ => 0,
            };
            return;
        }

        r.IsRunning = false;
    }
}
