namespace Parkline.Engine;

/// <summary>
/// The states an animator can be in, built in code, and the transitions it takes by itself. One
/// layer. The first state added is the default one, entered when the animator starts.
/// Shared by every animator that uses it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, AnimatorState> byHash = new();
    private readonly List<AnimatorTransition> transitions = new();

    /// <summary>An empty controller.</summary>
    public AnimatorController(string name = "Controller") => Name = name ?? "Controller";

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The transitions in the order they were added (checked in that order).</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The state entered at the start (the first added unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Bumped on every change of states: animators bind their bones again.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds a state playing <paramref name="clip"/>; a name already used is refused with a logged error (the existing state is returned).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (byName.TryGetValue(name, out AnimatorState? existing))
        {
            Log.Error($"Animator controller {Name} already has a state named {name}.");
            return existing;
        }

        var state = new AnimatorState(name, clip, speed);
        states.Add(state);
        byName[name] = state;
        byHash[state.ShortNameHash] = state;
        byHash[state.FullPathHash] = state;
        DefaultState ??= state;
        Version++;
        return state;
    }

    /// <summary>The state of that name (or full path <c>"Base Layer.Name"</c>), or null.</summary>
    public AnimatorState? FindState(string name)
    {
        if (name is null)
            return null;
        if (byName.TryGetValue(name, out AnimatorState? s))
            return s;
        const string prefix = AnimatorState.LayerName + ".";
        return name.StartsWith(prefix, StringComparison.Ordinal) && byName.TryGetValue(name[prefix.Length..], out s) ? s : null;
    }

    /// <summary>The state whose short name or full path has that hash, or null.</summary>
    public AnimatorState? FindState(int hash) => byHash.TryGetValue(hash, out AnimatorState? s) ? s : null;

    /// <summary>Adds a transition from the state named <paramref name="from"/> (null: from any state) to <paramref name="to"/>; unknown names are refused with a logged error (null returned).</summary>
    public AnimatorTransition? AddTransition(string? from, string to, float duration)
    {
        AnimatorState? source = from is null ? null : FindState(from);
        AnimatorState? target = FindState(to);
        if (target is null || (from is not null && source is null))
        {
            Log.Error($"Animator controller {Name} has no state named {(target is null ? to : from)} for a transition.");
            return null;
        }

        var t = new AnimatorTransition(source, target, MathF.Max(0f, duration));
        transitions.Add(t);
        return t;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({states.Count} states)";

    /// <summary>Every distinct clip its states play.</summary>
    internal void CollectClips(List<AnimationClip> clips)
    {
        foreach (AnimatorState s in states)
        {
            if (s.Clip is not null && !clips.Contains(s.Clip))
                clips.Add(s.Clip);
        }
    }
}
