namespace Parkline.Engine.Tests;

/// <summary>
/// Writes "Who.Callback" to <see cref="Journal"/> for each lifecycle callback, then calls
/// <see cref="Hook"/> so a test can act from inside a callback. Who is <see cref="Label"/>, or the
/// object's name when no label is set.
/// </summary>
public class Recorder : Behaviour
{
    /// <summary>Shared by every recorder; the test base clears it.</summary>
    public static readonly List<string> Journal = [];

    /// <summary>The name written in the journal (saved, so copies report under it too).</summary>
    public string? Label;

    /// <summary>Runs after each recorded callback with the callback's name (copies share it).</summary>
    public Action<Recorder, string>? Hook;

    /// <summary>A saved value for builder and copy tests.</summary>
    public int Value;

    /// <summary>A recorder that writes nothing (not saved: its copies write).</summary>
    [NonSerialized]
    public bool Silent;

    public string Who => Label ?? GameObject.Name;

    protected void Record(string callback)
    {
        if (!Silent)
            Journal.Add(Who + "." + callback);
        Hook?.Invoke(this, callback);
    }

    protected internal override void Awake() => Record("Awake");

    protected internal override void OnEnable() => Record("OnEnable");

    protected internal override void Start() => Record("Start");

    protected internal override void Update() => Record("Update");

    protected internal override void OnDisable() => Record("OnDisable");

    protected internal override void OnDestroy() => Record("OnDestroy");
}
