namespace Parkline.Engine;

/// <summary>
/// Something a state does. When the state is entered the action executes (<see cref="OnExecute"/>);
/// it then either ends itself with <see cref="EndAction"/> or keeps running, getting
/// <see cref="OnUpdate"/> once a frame, until it ends or its state is left (<see cref="OnStop"/>).
/// A paused graph pauses its running actions (<see cref="OnPause"/>); they carry on with
/// <see cref="OnUpdate"/> when it resumes. Stopping an action also leaves every graph event it joined.
/// </summary>
public abstract class ActionTask : GraphTask
{
    /// <summary>Where the action stands.</summary>
    public NodeStatus Status { get; private set; }

    /// <summary>True between execution and its end or stop.</summary>
    public bool IsRunning => Status == NodeStatus.Running;

    /// <summary>True while the action is running but paused with its graph.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Game seconds since the action executed (frames it ran; paused time does not count).</summary>
    public float Elapsed { get; private set; }

    /// <summary>
    /// Runs the action in <paramref name="graph"/>: the first call (or the first after it ended or
    /// stopped) executes it, later calls while it runs count the frame and update it. Returns the
    /// status after the call. A task that throws is logged and ends with failure.
    /// </summary>
    public NodeStatus Execute(FSM graph)
    {
        if (Status == NodeStatus.Running && ReferenceEquals(Graph, graph))
        {
            IsPaused = false;
            Elapsed += Time.DeltaTime;
            try
            {
                OnUpdate();
            }
            catch (Exception e)
            {
                LogFault(nameof(OnUpdate), e);
                EndAction(false);
            }

            return Status;
        }

        if (Status == NodeStatus.Running)
            Stop();
        if (!EnsureInitialized(graph))
        {
            Status = NodeStatus.Failure;
            return Status;
        }

        Status = NodeStatus.Running;
        IsPaused = false;
        Elapsed = 0f;
        try
        {
            OnExecute();
        }
        catch (Exception e)
        {
            LogFault(nameof(OnExecute), e);
            EndAction(false);
        }

        return Status;
    }

    /// <summary>Ends the running action with success or failure (then <see cref="OnStop"/> runs). Ignored when it is not running.</summary>
    public void EndAction(bool success = true)
    {
        if (Status != NodeStatus.Running)
            return;
        Status = success ? NodeStatus.Success : NodeStatus.Failure;
        Finish();
    }

    /// <summary>
    /// Stops a running action from outside (its state is left): it gets <see cref="OnStop"/> and rests.
    /// A finished action keeps its result. Either way the next <see cref="Execute"/> starts it afresh.
    /// </summary>
    public void Stop()
    {
        if (Status != NodeStatus.Running)
            return;
        Status = NodeStatus.Resting;
        Finish();
    }

    /// <summary>Pauses a running action (<see cref="OnPause"/>).</summary>
    public void Pause()
    {
        if (Status != NodeStatus.Running || IsPaused)
            return;
        IsPaused = true;
        try
        {
            OnPause();
        }
        catch (Exception e)
        {
            LogFault(nameof(OnPause), e);
        }
    }

    /// <summary>Runs when the action executes. End it here for an action that acts once.</summary>
    protected virtual void OnExecute()
    {
    }

    /// <summary>Runs each frame after the one it executed in, while it runs.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Runs once when the running action ends or is stopped.</summary>
    protected virtual void OnStop()
    {
    }

    /// <summary>Runs when the graph pauses while the action runs.</summary>
    protected virtual void OnPause()
    {
    }

    private void Finish()
    {
        IsPaused = false;
        UnsubscribeAll();
        try
        {
            OnStop();
        }
        catch (Exception e)
        {
            LogFault(nameof(OnStop), e);
        }
    }
}
