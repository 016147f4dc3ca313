namespace Parkline.Engine;

/// <summary>A named state of an <see cref="AnimatorController"/>: the clip it plays, how fast, and whether it loops.</summary>
public sealed class AnimatorState
{
    /// <summary>The layer name that full state paths start with.</summary>
    public const string LayerName = "Base Layer";

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        ShortNameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(LayerName + "." + name);
    }

    /// <summary>The state's name (unique in its controller).</summary>
    public string Name { get; }

    /// <summary>The hash of <see cref="Name"/> (<see cref="Animator.StringToHash"/>).</summary>
    public int ShortNameHash { get; }

    /// <summary>The hash of <c>"Base Layer." + Name</c>.</summary>
    public int FullPathHash { get; }

    /// <summary>The clip played; none holds the rig still.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the animator's speed in this state (negative plays backwards).</summary>
    public float Speed { get; set; }

    /// <summary>True or false to override the clip's own looping; null follows the clip.</summary>
    public bool? Loop { get; set; }

    /// <summary>A free label checked by <see cref="AnimatorStateInfo.IsTag"/>.</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>True when the state plays around again after its clip's end.</summary>
    public bool Loops => Loop ?? Clip?.Loop ?? false;

    /// <summary>Seconds of one play-through of the clip at speed 1 (a second without a clip).</summary>
    public float ClipLength => Clip?.Length ?? 1f;

    /// <inheritdoc />
    public override string ToString() => Name;
}
