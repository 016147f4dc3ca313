using System.Collections;

namespace Parkline.Engine;

/// <summary>
/// A component with callbacks. Override the ones you need; the engine only schedules the frame,
/// physics-step and after-frame callbacks of types that override them.
/// Order for one object: <see cref="Awake"/> (creation), <see cref="OnEnable"/>, then before its
/// first frame <see cref="Start"/>, then each frame <see cref="Update"/> and <see cref="LateUpdate"/>,
/// each physics step <see cref="FixedUpdate"/>; <see cref="OnDisable"/> on deactivation and before
/// <see cref="OnDestroy"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool awoken;
    internal bool started;
    internal int startQueued;
    private bool registeredFlag;

    // This behaviour's place in each scheduled-callback list (-1: not in it), indexed by CallbackKind.
    internal readonly int[] listSlots = [-1, -1, -1, -1];

    /// <summary>
    /// True while the lifecycle counts the behaviour as enabled and live. The debug GUI keeps its
    /// own list of the behaviours that draw, and this is where it learns who joins and leaves.
    /// </summary>
    internal bool registered
    {
        get => registeredFlag;
        set
        {
            if (registeredFlag == value)
                return;
            registeredFlag = value;
            if (BehaviourTypeInfo.Of(GetType()).HasOnGUI)
                GuiCallbacks.SetListed(this, value);
        }
    }

    // Its own routines and invocations, so that stopping them on destroy or deactivation never
    // searches everyone else's (a level of thousands would take seconds to leave).
    internal List<Routine>? routines;
    internal List<Invoker.Entry>? invocations;

    /// <summary>The component's own switch: a disabled behaviour gets no frame callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            Lifecycle.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and alive.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && GameObject.ActiveInHierarchy;

    internal bool EnabledFlag
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>Creation: runs once, inside <c>Instantiate</c> or the scene load, when the object is first active.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Runs each time the behaviour becomes active and enabled.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs once before the behaviour's first frame callback.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Once a frame.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Once each fixed physics step of 0.02 s of game time.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Once a frame after the frame callbacks, routines and tweens (cameras follow here).</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>
    /// Once each frame after the canvases, for live enabled behaviours that have started: draw debug
    /// read-outs and controls here with <see cref="DebugGui"/> and <see cref="DebugGuiLayout"/>. Only
    /// types that override it are called.
    /// </summary>
    protected internal virtual void OnGUI()
    {
    }

    /// <summary>Runs when the behaviour stops being active and enabled, and before destruction.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs once when the object or the component is destroyed (only if it had been created).</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Another collider started overlapping a trigger of this object or of its body, or this
    /// object's collider entered a trigger. Every enter is paired with one <see cref="OnTriggerExit"/>,
    /// also when either side is destroyed or disabled while inside.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Each physics step while a trigger overlap lasts (also while a body sleeps inside).</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>A trigger overlap ended, or one side was destroyed or disabled while inside.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A solid contact began; <paramref name="collision"/> describes the other side and is only valid during the call.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Each physics step while a solid contact lasts; the collision object is only valid during the call.</summary>
    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>A solid contact ended; the collision object is only valid during the call.</summary>
    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>The program lost (true) or regained (false) the foreground.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The window gained (true) or lost (false) the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>The program is about to end.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Calls the method named <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Invoker.Schedule(this, methodName, delay, -1f, realTime: false);

    /// <summary>Calls it after <paramref name="delay"/> seconds and then every <paramref name="repeatRate"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Invoker.Schedule(this, methodName, delay, repeatRate, realTime: false);

    /// <summary>Calls the method after <paramref name="delay"/> seconds of real time: it also fires while game time stands still.</summary>
    public void InvokeRealtime(string methodName, float delay) => Invoker.Schedule(this, methodName, delay, -1f, realTime: true);

    /// <summary>Cancels every pending invocation of <paramref name="methodName"/> on this behaviour.</summary>
    public void CancelInvoke(string methodName) => Invoker.Cancel(this, methodName);

    /// <summary>Cancels every pending invocation on this behaviour.</summary>
    public void CancelInvoke() => Invoker.Cancel(this, null);

    /// <summary>True while an invocation of <paramref name="methodName"/> is pending.</summary>
    public bool IsInvoking(string methodName) => Invoker.IsPending(this, methodName);

    /// <summary>True while any invocation is pending on this behaviour.</summary>
    public bool IsInvoking() => Invoker.IsPending(this, null);

    /// <summary>
    /// Starts a resumable routine; its first segment runs before this returns. It stops when the
    /// object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    /// <summary>Stops a routine started by this behaviour.</summary>
    public void StopRoutine(Routine? routine) => Routines.Stop(routine);

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => Routines.StopAll(this);
}
