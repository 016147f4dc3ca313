namespace Parkline.Engine;

/// <summary>
/// Something that plays over time under the tween system: a value tween (<see cref="Tweener{T}"/>),
/// a <see cref="Sequence"/>, a shake or a delayed call. Made by <see cref="Tweens"/> and the
/// <c>Tween...</c> shortcuts, configured with the fluent setters of <see cref="TweenSettings"/>
/// (<c>SetDelay</c>, <c>SetLoops</c>, <c>SetEase</c>, <c>OnComplete</c>, ...), and updated once a frame
/// in <see cref="FramePhase.Tweens"/> by game time, or by real time when set unscaled.
/// <para>
/// A tween reads its start value when it starts (after its delay), not when it is made. When it
/// completes it is killed (unless <c>SetAutoKill(false)</c>). A killed tween stays dead and is never
/// reused, so a reference kept in a field is safe: <see cref="Kill"/>, <see cref="Complete"/> and the
/// setters on it do nothing to any other tween. A tween whose target object is destroyed is killed
/// silently, without callbacks.
/// </para>
/// </summary>
public abstract class Tween
{
    /// <summary>Play-head times closer than this to an end count as at it (frame times add up in floats).</summary>
    internal const double Slack = 1e-5;

    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool relative;
    internal bool unscaled;
    internal bool autoKill = true;
    internal object? id;
    internal object? target;
    internal Ease ease = Ease.Unset;
    internal AnimationCurve? curve;
    internal float easeOvershoot = float.NaN;
    internal float easePeriod = float.NaN;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    internal bool active;
    internal bool playing;
    internal bool started;
    internal bool complete;
    internal double position;
    internal int completedLoops;
    internal Sequence? parent;

    // Replayed while a walk over the running list was under way: it moves to the list's end (as a
    // tween made then would be) once the walk is over, and sits out the update pass it was replayed in.
    internal bool requeued;
    private bool released;

    private protected Tween()
    {
    }

    /// <summary>False once the tween was killed (it completed, was stopped, or its target died).</summary>
    public bool IsActive => active;

    /// <summary>True while the tween is alive, not paused and not complete (a tween still in its delay is playing).</summary>
    public bool IsPlaying => active && playing && !complete;

    /// <summary>True once the tween has reached its end (stays true only with <c>SetAutoKill(false)</c>).</summary>
    public bool IsComplete => complete;

    /// <summary>True inside a <see cref="Sequence"/>, which then drives it.</summary>
    public bool IsInSequence => parent is not null;

    /// <summary>The length of one pass in seconds, without the delay.</summary>
    public float Duration => duration;

    /// <summary>The wait before the first pass, in seconds.</summary>
    public float Delay => delay;

    /// <summary>The number of passes (-1: endless).</summary>
    public int Loops => loops;

    /// <summary>How the passes follow each other.</summary>
    public LoopType LoopType => loopType;

    /// <summary>The length of all passes, without the delay; infinite for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : duration * Math.Max(loops, 1);

    /// <summary>Seconds played so far across all passes, not counting the delay.</summary>
    public float Elapsed => (float)Math.Max(0.0, position - delay);

    /// <summary>Passes finished so far.</summary>
    public int CompletedLoops => completedLoops;

    /// <summary>The id given with <c>SetId</c> (any object; text ids compare by value), or null.</summary>
    public object? Id => id;

    /// <summary>The object the tween animates, used by <see cref="Tweens.Kill"/> and to stop the tween when the object is destroyed.</summary>
    public object? Target => target;

    /// <summary>True when the tween runs on real time, whatever the time scale.</summary>
    public bool IsUnscaled => unscaled;

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (active)
            playing = false;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (active && !complete)
            playing = true;
    }

    /// <summary>
    /// Rewinds to the start value and plays again from the beginning (with the delay again when
    /// <paramref name="includeDelay"/>). Does nothing to a killed tween or one inside a sequence.
    /// </summary>
    public void Restart(bool includeDelay = true)
    {
        if (!active || NestedRefused(nameof(Restart)))
            return;
        if (started)
            Rewind();
        position = includeDelay ? 0.0 : delay;
        complete = false;
        completedLoops = 0;
        playing = true;
    }

    /// <summary>
    /// Jumps to the end value now and runs the completion callback; an endless tween ends at the end of
    /// its current pass. Then the tween is killed unless it was set not to be.
    /// </summary>
    public void Complete()
    {
        if (!active || complete || NestedRefused(nameof(Complete)))
            return;
        GoTo(EndPosition(), callbacks: true, forceComplete: true);
    }

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> the value stays where it is and no
    /// completion callback runs; with it the tween first jumps to its end as <see cref="Complete"/> does.
    /// The kill callback runs either way.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!active || NestedRefused(nameof(Kill)))
            return;
        if (complete && !this.complete)
        {
            Complete();
            // A completion callback that replayed or restarted the tween began a new play: the
            // kill was for the play that just ended.
            if (!active || !this.complete)
                return;
        }

        KillNow(callbacks: true);
    }

    /// <summary>Reads the start values; false when the tween cannot run (it was then killed).</summary>
    private protected abstract bool Startup();

    /// <summary>Shows the state at <paramref name="loopPosition"/> seconds into pass <paramref name="loopIndex"/>.</summary>
    private protected abstract void Apply(int loopIndex, float loopPosition, bool callbacks);

    /// <summary>Puts a started tween back at its start state (for restarts and rewinding sequences).</summary>
    private protected virtual void Rewind() => SafeApply(0, 0f, callbacks: false);

    /// <summary>Runs when a pass finishes, before the step callback.</summary>
    private protected virtual void OnPassFinished()
    {
    }

    /// <summary>Drops the getter, setter and other delegates a dead tween holds (it is never reused).</summary>
    private protected abstract void ReleaseReferences();

    /// <summary>
    /// Lets a dead tween go, once however often it is asked. It is not reused: game code keeps tweens
    /// in fields and may call <see cref="Kill"/> on one long after it ended, which must not reach a
    /// tween made since. Only what it holds (delegates, callbacks) is dropped so the garbage collector
    /// can take the objects they capture.
    /// </summary>
    internal void Release()
    {
        if (released)
            return;
        active = false;
        playing = false;
        released = true;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        ReleaseReferences();
    }

    /// <summary>Kills the tweens a sequence holds.</summary>
    internal virtual void KillChildren(bool callbacks)
    {
    }

    /// <summary>The eased progress (0 to 1, beyond for overshooting eases) of a pass at <paramref name="loopPosition"/>.</summary>
    private protected float EasedProgress(float loopPosition, bool backward)
    {
        float f = duration > 0f ? Math.Clamp(loopPosition / duration, 0f, 1f) : 1f;
        if (backward)
            f = 1f - f;
        if (curve is not null)
        {
            // A curve eases over its own time span, whatever the tween's length.
            float start = curve.StartTime, end = curve.EndTime;
            return curve.Evaluate(start + (end - start) * f);
        }

        return EaseFunctions.Evaluate(ease == Ease.Unset ? Ease.Linear : ease, f, easeOvershoot, easePeriod);
    }

    /// <summary>The play-head position at which the tween is complete.</summary>
    internal double EndPosition()
    {
        if (loops >= 0)
            return delay + (double)duration * Math.Max(loops, 1);
        double t = Math.Max(0.0, position - delay);
        int pass = duration > 0f ? (int)Math.Floor(t / duration + Slack) : 0;
        return delay + (double)duration * (pass + 1);
    }

    /// <summary>
    /// Moves the play head to <paramref name="to"/> seconds from the tween's beginning (delay
    /// included) and shows the state there, running callbacks unless told not to.
    /// </summary>
    internal void GoTo(double to, bool callbacks, bool forceComplete = false)
    {
        if (!active)
            return;
        if (target is EngineObject owner && !owner.IsAlive)
        {
            // Nothing may touch a destroyed object: no value, no callback.
            if (parent is null)
                KillNow(callbacks: false);
            return;
        }

        position = Math.Max(0.0, to);
        if (!forceComplete && position < delay - Slack)
        {
            if (started && parent is not null)
            {
                // A sequence playing backward past this tween's delay shows its start.
                SafeApply(0, 0f, callbacks: false);
                completedLoops = 0;
            }

            complete = false;
            return;
        }

        if (!started)
        {
            started = true;
            if (!SafeStartup())
                return;
            if (callbacks)
            {
                Invoke(onStart, "start");
                if (!active)
                    return;
            }
        }

        double t = Math.Max(0.0, position - delay);
        int pass;
        float at;
        bool done;
        int finite = Math.Max(loops, 1);
        if (loops >= 0 && (duration <= 0f || t >= (double)duration * finite - Slack))
        {
            done = true;
            pass = finite - 1;
            at = duration;
        }
        else if (forceComplete)
        {
            done = true;
            pass = duration > 0f ? Math.Max(0, (int)Math.Floor(t / duration + Slack) - 1) : 0;
            at = duration;
        }
        else if (duration <= 0f)
        {
            done = false;
            pass = 0;
            at = 0f;
        }
        else
        {
            done = false;
            pass = (int)Math.Floor(t / duration);
            at = (float)(t - (double)pass * duration);
        }

        if (!SafeApply(pass, at, callbacks))
            return;

        int finished = done ? pass + 1 : pass;
        if (!callbacks || finished < completedLoops)
        {
            completedLoops = finished;
        }
        else
        {
            while (completedLoops < finished)
            {
                completedLoops++;
                OnPassFinished();
                if (!active)
                    return;
                Invoke(onStepComplete, "step");
                if (!active)
                    return;
            }
        }

        if (callbacks)
        {
            Invoke(onUpdate, "update");
            if (!active)
                return;
        }

        if (!done)
        {
            complete = false;
            return;
        }

        if (complete)
            return;
        complete = true;
        if (callbacks)
        {
            Invoke(onComplete, "completion");
            if (!active)
                return;
        }

        if (parent is null && autoKill)
            KillNow(callbacks: true);
    }

    /// <summary>Marks the tween dead (the tween system drops it after its update pass).</summary>
    internal void KillNow(bool callbacks)
    {
        if (!active)
            return;
        active = false;
        playing = false;
        KillChildren(callbacks);
        if (callbacks)
            Invoke(onKill, "kill");
    }

    /// <summary>
    /// Puts a live top-level tween back where a newly made one starts: not started (its start value
    /// is read again after the delay), at the beginning, playing, with no passes done. The value
    /// itself is left alone. False (with a warning) for a killed tween or one inside a sequence.
    /// </summary>
    private protected bool Rearm(string what)
    {
        if (!active)
        {
            Log.Warning($"{what} was ignored: the tween was already killed; make a new one{Describe()}.");
            return false;
        }

        if (NestedRefused(what))
            return false;
        started = false;
        complete = false;
        position = 0.0;
        completedLoops = 0;
        playing = true;
        Tweens.Requeue(this);
        return true;
    }

    /// <summary>Brings a new tween to life with the library defaults.</summary>
    internal void Activate(float seconds, Ease defaultEase)
    {
        duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        ease = defaultEase;
        active = true;
        playing = true;
    }

    /// <summary>Runs a user callback; one that throws is logged and the tween system carries on.</summary>
    private protected void Invoke(Action? callback, string what)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"A tween's {what} callback failed{Describe()}: {e}");
        }
    }

    private bool SafeStartup()
    {
        try
        {
            if (Startup())
                return true;
        }
        catch (Exception e)
        {
            Log.Error($"A tween could not read its start value{Describe()} and was stopped: {e}");
        }

        KillNow(callbacks: false);
        return false;
    }

    private protected bool SafeApply(int pass, float at, bool callbacks)
    {
        try
        {
            Apply(pass, at, callbacks);
            return active;
        }
        catch (Exception e)
        {
            // A setter that throws would throw every frame: stop the tween after the first report.
            Log.Error($"A tween could not set its value{Describe()} and was stopped: {e}");
            if (parent is null)
                KillNow(callbacks: false);
            else
                active = false;
            return false;
        }
    }

    private bool NestedRefused(string what)
    {
        if (parent is null)
            return false;
        Log.Warning($"{what} was ignored: a tween inside a sequence is driven by the sequence (call it on the sequence){Describe()}.");
        return true;
    }

    private protected string Describe()
    {
        string s = "";
        if (id is not null)
            s += $" (id {id})";
        if (target is EngineObject eo)
            s += $" (target {eo.NameForLog})";
        else if (target is not null)
            s += $" (target {target})";
        return s;
    }
}
