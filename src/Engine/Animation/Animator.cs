using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on the rig under its object: one
/// current state, and during a cross-fade a next state whose pose is blended in linearly over the
/// fade's seconds. Then its IK pass: behaviours deriving from <see cref="AnimatorIKReceiver"/> on
/// its object set goals (hands, feet) and hints (knees, elbows), and two-bone IK over the bones
/// mapped with <see cref="SetBoneTransform"/> pulls the limbs there.
/// <para>
/// When it runs: once a frame in <see cref="FramePhase.Tweens"/>, after the frame callbacks,
/// routines and tweens and before the after-frame callbacks, so the pose and the IK see where this
/// frame put the vehicle, the IK targets and the rider's body, and after-frame code (cameras,
/// posture tweaks) sees this frame's pose and may adjust what the clips wrote. <see cref="Play"/> and
/// <see cref="CrossFade"/> change the state at once (the state queries show it straight away);
/// the clock advances, and the pose is written, in the animator's pass. Limbs the IK bent are put
/// back to their animated pose before the next pass, so a goal no longer set lets its limb go.
/// </para>
/// <para>
/// Time: game time (<see cref="Time.DeltaTime"/>, stopped while the game is paused) times
/// <see cref="Speed"/> times the state's speed; <see cref="UpdateMode"/> can choose real time. The
/// animator writes every channel some clip of its controller keys; a channel the playing clip does
/// not key gets the pose the bone had when the animator bound it. Root motion is not taken from clips.
/// Once bound, a frame allocates nothing.
/// </para>
/// </summary>
public sealed class Animator : Behaviour, ISlotted
{
    private const int GoalCount = 4;
    private const int HintCount = 4;

    [SerializeField]
    private Transform?[] humanBones = new Transform?[(int)HumanBodyBones.LastBone];

    // Saved (and so shared by copies, like a material): the states belong to the asset, not the animator.
    [SerializeField]
    private AnimatorController? controller;

    private int boundVersion = -1;
    private AnimatorController? boundController;

    // Bound bones and their default pose; channels: 1 position, 2 rotation, 4 scale.
    private Transform[] bones = [];
    private byte[] channels = [];
    private Vector3[] defaultPosition = [], defaultScale = [];
    private Quaternion[] defaultRotation = [];
    private Vector3[] posA = [], posB = [], posFrozen = [], scaleA = [], scaleB = [], scaleFrozen = [];
    private Quaternion[] rotA = [], rotB = [], rotFrozen = [];
    private readonly Dictionary<AnimationClip, int[]> clipBindings = new(ReferenceEqualityComparer.Instance);

    private AnimatorState? current, next;
    private float currentTime, nextTime;
    private float fadeElapsed, fadeDuration;
    private bool fromFrozen;

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    private readonly Vector3[] goalPosition = new Vector3[GoalCount];
    private readonly Quaternion[] goalRotation = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    private readonly float[] goalPositionWeight = new float[GoalCount];
    private readonly float[] goalRotationWeight = new float[GoalCount];
    private readonly Vector3[] hintPosition = new Vector3[HintCount];
    private readonly float[] hintWeight = new float[HintCount];
    private readonly List<AnimatorIKReceiver> receivers = new(2);

    // The limb bones' local rotations before the IK bent them, put back before the next pose so IK never piles up.
    private readonly Transform?[] ikBones = new Transform?[GoalCount * 3];
    private readonly Quaternion[] ikSaved = new Quaternion[GoalCount * 3];
    // The object's component version the receivers were gathered at (-1: not yet).
    private int receiverVersion = -1;
    private int registryIndex = -1;

    int ISlotted.Slot
    {
        get => registryIndex;
        set => registryIndex = value;
    }

    /// <summary>The states and transitions; setting another binds the rig again and enters its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
                return;
            controller = value;
            current = null;
            next = null;
            boundVersion = -1;
        }
    }

    /// <summary>Multiplies the speed of every state (0 holds the pose; negative plays backwards).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Which clock the animator runs on.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Kept false: movement keyed on the rig's root stays on the root bone and does not move the object.</summary>
    public bool ApplyRootMotion
    {
        get => false;
        set
        {
            if (value)
                Log.Warning($"Animator {Name}: root motion is not taken from clips; the root bone keeps its keyed movement.", this);
        }
    }

    /// <summary>False to skip the IK pass (receivers are not called).</summary>
    public bool IKPass { get; set; } = true;

    /// <summary>True once the animator has bones bound and a state to play.</summary>
    public bool IsInitialized => current is not null && boundVersion >= 0;

    /// <summary>The number of layers (always 1).</summary>
    public int LayerCount => 1;

    /// <summary>A stable number for a state name, as the state infos' hashes use (FNV-1a of the UTF-16 text).</summary>
    public static int StringToHash(string name)
    {
        if (name is null)
            return 0;
        unchecked
        {
            uint h = 2166136261u;
            foreach (char ch in name)
            {
                h ^= ch;
                h *= 16777619u;
            }

            return (int)h;
        }
    }

    /// <summary>Maps a human bone to a transform of the rig (null clears it).</summary>
    public void SetBoneTransform(HumanBodyBones bone, Transform? transform)
    {
        if ((uint)bone >= (uint)HumanBodyBones.LastBone)
        {
            Log.Error($"Animator {Name}: {bone} is not a bone.", this);
            return;
        }

        humanBones[(int)bone] = transform;
    }

    /// <summary>The transform mapped to a human bone, or null.</summary>
    public Transform? GetBoneTransform(HumanBodyBones bone) =>
        (uint)bone < (uint)HumanBodyBones.LastBone && humanBones[(int)bone] is { } t && t.IsAlive ? t : null;

    /// <summary>
    /// Maps every human bone to the descendant named like it (<c>"LeftUpperLeg"</c>, ...), when there
    /// is one; returns how many were mapped.
    /// </summary>
    public int MapHumanBonesByName()
    {
        int n = 0;
        for (int i = 0; i < (int)HumanBodyBones.LastBone; i++)
        {
            Transform? t = Transform.FindDeep(((HumanBodyBones)i).ToString());
            if (t is null)
                continue;
            humanBones[i] = t;
            n++;
        }

        return n;
    }

    /// <summary>True when the controller has a state of that name (or full path).</summary>
    public bool HasState(int layer, string name) => layer == 0 && controller?.FindState(name) is not null;

    /// <summary>True when the controller has a state whose short name or full path has that hash.</summary>
    public bool HasState(int layer, int stateHash) => layer == 0 && controller?.FindState(stateHash) is not null;

    /// <summary>
    /// Jumps to a state at once, ending any cross-fade. <paramref name="normalizedTime"/> is where to
    /// start (0 the beginning, 0.5 halfway); left out, a state already playing carries on and another starts at 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        AnimatorState? s = Resolve(stateName, layer, nameof(Play));
        if (s is null)
            return;
        bool same = ReferenceEquals(s, current) && next is null;
        next = null;
        fromFrozen = false;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (!same)
                currentTime = 0f;
        }
        else
        {
            currentTime = (float.IsFinite(normalizedTime) ? normalizedTime : 0f) * s.ClipLength;
        }

        current = s;
    }

    /// <summary>
    /// Cross-fades to a state over <paramref name="seconds"/> of state time (0 or less: <see cref="Play"/>).
    /// <paramref name="normalizedTimeOffset"/> is where the new state starts (left out: at 0).
    /// Fading to the state already being faded to, or to the state playing alone, changes nothing;
    /// a fade asked for during another freezes the blended pose and fades from it.
    /// </summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        AnimatorState? s = Resolve(stateName, layer, nameof(CrossFade));
        if (s is null)
            return;
        if (!(seconds > 0f))
        {
            Play(stateName, layer, float.IsNegativeInfinity(normalizedTimeOffset) ? 0f : normalizedTimeOffset);
            return;
        }

        if (ReferenceEquals(s, next) || (ReferenceEquals(s, current) && next is null && float.IsNegativeInfinity(normalizedTimeOffset)))
            return;
        float start = float.IsFinite(normalizedTimeOffset) ? normalizedTimeOffset * s.ClipLength : 0f;
        if (current is null)
        {
            current = s;
            currentTime = start;
            return;
        }

        if (next is not null)
        {
            // Interrupted: fade on from the pose as blended now; the heavier side becomes the current state.
            FreezeBlend();
            if (fadeElapsed / fadeDuration >= 0.5f)
            {
                current = next;
                currentTime = nextTime;
            }
        }

        next = s;
        nextTime = start;
        fadeElapsed = 0f;
        fadeDuration = seconds;
    }

    /// <summary>The same as <see cref="CrossFade"/>: both take seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        CrossFade(stateName, seconds, layer, normalizedTimeOffset);

    /// <summary>The state playing (during a fade, the one faded from).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        EnsureStarted();
        return layer == 0 && current is not null ? new AnimatorStateInfo(current, currentTime / current.ClipLength, Speed) : default;
    }

    /// <summary>The state being faded to, or the empty info outside a fade.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        layer == 0 && next is not null ? new AnimatorStateInfo(next, nextTime / next.ClipLength, Speed) : default;

    /// <summary>True during a cross-fade.</summary>
    public bool IsInTransition(int layer) => layer == 0 && next is not null;

    /// <summary>The cross-fade running, or the empty info.</summary>
    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer) =>
        layer == 0 && next is not null ? new AnimatorTransitionInfo(fadeElapsed, fadeDuration) : default;

    /// <summary>Sets a trigger: the first transition waiting for it uses it up.</summary>
    public void SetTrigger(string name)
    {
        if (name is not null)
            triggers.Add(name);
    }

    /// <summary>Clears a trigger not used yet.</summary>
    public void ResetTrigger(string name)
    {
        if (name is not null)
            triggers.Remove(name);
    }

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        if (name is not null)
            bools[name] = value;
    }

    /// <summary>A bool parameter (false when never set).</summary>
    public bool GetBool(string name) => name is not null && bools.TryGetValue(name, out bool v) && v;

    /// <summary>Sets a number parameter.</summary>
    public void SetFloat(string name, float value)
    {
        if (name is not null)
            floats[name] = value;
    }

    /// <summary>A number parameter (0 when never set).</summary>
    public float GetFloat(string name) => name is not null && floats.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>Sets a whole-number parameter.</summary>
    public void SetInteger(string name, int value) => SetFloat(name, value);

    /// <summary>A whole-number parameter (0 when never set).</summary>
    public int GetInteger(string name) => (int)GetFloat(name);

    /// <summary>Sets where an IK goal pulls its limb's end (world space). Only meaningful inside <see cref="AnimatorIKReceiver.OnAnimatorIK"/>.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position)
    {
        if (GoalOk(goal))
            goalPosition[(int)goal] = position;
    }

    /// <summary>Sets the world rotation an IK goal gives its limb's end.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation)
    {
        if (GoalOk(goal))
            goalRotation[(int)goal] = rotation;
    }

    /// <summary>How far the limb's end goes to the goal's position, 0 (animation) to 1 (goal).</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight)
    {
        if (GoalOk(goal))
            goalPositionWeight[(int)goal] = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>How far the limb's end turns to the goal's rotation, 0 to 1.</summary>
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight)
    {
        if (GoalOk(goal))
            goalRotationWeight[(int)goal] = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>The goal's position: as set in this IK pass, else where the animation put the limb's end.</summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal) => GoalOk(goal) ? goalPosition[(int)goal] : default;

    /// <summary>The goal's rotation: as set in this IK pass, else the limb end's animated rotation.</summary>
    public Quaternion GetIKRotation(AvatarIKGoal goal) => GoalOk(goal) ? goalRotation[(int)goal] : Quaternion.Identity;

    /// <summary>The goal's position weight in this pass.</summary>
    public float GetIKPositionWeight(AvatarIKGoal goal) => GoalOk(goal) ? goalPositionWeight[(int)goal] : 0f;

    /// <summary>The goal's rotation weight in this pass.</summary>
    public float GetIKRotationWeight(AvatarIKGoal goal) => GoalOk(goal) ? goalRotationWeight[(int)goal] : 0f;

    /// <summary>Sets the point a knee or elbow bends towards (world space).</summary>
    public void SetIKHintPosition(AvatarIKHint hint, Vector3 position)
    {
        if (HintOk(hint))
            hintPosition[(int)hint] = position;
    }

    /// <summary>How far the knee or elbow turns towards its hint, 0 to 1.</summary>
    public void SetIKHintPositionWeight(AvatarIKHint hint, float weight)
    {
        if (HintOk(hint))
            hintWeight[(int)hint] = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>The hint's position as last set.</summary>
    public Vector3 GetIKHintPosition(AvatarIKHint hint) => HintOk(hint) ? hintPosition[(int)hint] : default;

    /// <summary>The hint's weight in this pass.</summary>
    public float GetIKHintPositionWeight(AvatarIKHint hint) => HintOk(hint) ? hintWeight[(int)hint] : 0f;

    /// <summary>Binds the clips' bone paths to the rig again (after bones were added or renamed).</summary>
    public void Rebind() => boundVersion = -1;

    /// <summary>
    /// Advances the animator by <paramref name="seconds"/> (times <see cref="Speed"/>) and poses the
    /// rig, IK included, as the frame pass does. For tests and tools.
    /// </summary>
    public void Advance(float seconds) => Evaluate(seconds);

    /// <inheritdoc />
    protected internal override void OnEnable() => AnimatorRegistry.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => AnimatorRegistry.Remove(this);

    /// <summary>The frame pass.</summary>
    internal void FrameStep() => Evaluate(UpdateMode == AnimatorUpdateMode.UnscaledTime ? global::Parkline.Engine.Time.UnscaledDeltaTime : global::Parkline.Engine.Time.DeltaTime);

    private void Evaluate(float dt)
    {
        if (controller is null)
            return;
        EnsureStarted();
        if (current is null)
            return;
        if (!float.IsFinite(dt) || dt < 0f)
            dt = 0f;
        TakeTransitions();
        float step = dt * Speed;
        currentTime += step * current.Speed;
        if (next is not null)
        {
            nextTime += step * next.Speed;
            fadeElapsed += MathF.Abs(step);
            if (fadeElapsed >= fadeDuration - 1e-5f)
            {
                current = next;
                currentTime = nextTime;
                next = null;
                fromFrozen = false;
            }
        }

        Pose();
        if (IKPass)
            RunIK();
    }

    private void EnsureStarted()
    {
        if (controller is null)
            return;
        if (boundVersion != controller.Version || !ReferenceEquals(boundController, controller))
            Bind();
        if (current is null && controller.DefaultState is { } d)
        {
            current = d;
            currentTime = 0f;
        }
    }

    private void TakeTransitions()
    {
        IReadOnlyList<AnimatorTransition> list = controller!.Transitions;
        for (int i = 0; i < list.Count; i++)
        {
            AnimatorTransition t = list[i];
            AnimatorState from = next ?? current!;
            if (t.From is not null ? !ReferenceEquals(t.From, from) : ReferenceEquals(t.To, from))
                continue;
            if (t.Trigger is not null && !triggers.Contains(t.Trigger))
                continue;
            if (t.BoolParameter is not null && GetBool(t.BoolParameter) != t.BoolValue)
                continue;
            if (t.ExitTime is { } exit && (ReferenceEquals(from, next) ? nextTime : currentTime) / from.ClipLength < exit)
                continue;
            if (t.Trigger is null && t.BoolParameter is null && t.ExitTime is null)
                continue;
            if (t.Trigger is not null)
                triggers.Remove(t.Trigger);
            if (t.Duration > 0f)
                CrossFade(t.To.Name, t.Duration, 0, 0f);
            else
                Play(t.To.Name, 0, 0f);
            return;
        }
    }

    private void Pose()
    {
        RestoreIKBones();
        int n = bones.Length;
        if (n == 0)
            return;
        if (fromFrozen)
        {
            Array.Copy(posFrozen, posA, n);
            Array.Copy(rotFrozen, rotA, n);
            Array.Copy(scaleFrozen, scaleA, n);
        }
        else
        {
            Sample(current!, currentTime, posA, rotA, scaleA);
        }

        if (next is not null)
        {
            Sample(next, nextTime, posB, rotB, scaleB);
            float w = fadeDuration > 0f ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;
            for (int i = 0; i < n; i++)
            {
                posA[i] = Vector3.Lerp(posA[i], posB[i], w);
                rotA[i] = Quaternion.Slerp(rotA[i], rotB[i], w);
                scaleA[i] = Vector3.Lerp(scaleA[i], scaleB[i], w);
            }
        }

        for (int i = 0; i < n; i++)
        {
            Transform bone = bones[i];
            if (!bone.IsAlive)
                continue;
            byte ch = channels[i];
            if ((ch & 1) != 0)
                bone.LocalPosition = posA[i];
            if ((ch & 2) != 0)
                bone.LocalRotation = rotA[i];
            if ((ch & 4) != 0)
                bone.LocalScale = scaleA[i];
        }
    }

    private void Sample(AnimatorState state, float time, Vector3[] pos, Quaternion[] rot, Vector3[] scale)
    {
        int n = bones.Length;
        Array.Copy(defaultPosition, pos, n);
        Array.Copy(defaultRotation, rot, n);
        Array.Copy(defaultScale, scale, n);
        AnimationClip? clip = state.Clip;
        if (clip is null || !clipBindings.TryGetValue(clip, out int[]? map))
            return;
        float t = clip.WrapTime(time, state.Loops);
        List<ClipTrack> tracks = clip.Tracks;
        for (int k = 0; k < tracks.Count && k < map.Length; k++)
        {
            int b = map[k];
            if (b >= 0)
                tracks[k].Sample(t, ref pos[b], ref rot[b], ref scale[b]);
        }
    }

    private void FreezeBlend()
    {
        // The pose as blended this moment: sample both sides now so the frozen pose has no jump.
        int n = bones.Length;
        if (n == 0)
            return;
        if (!fromFrozen)
            Sample(current!, currentTime, posFrozen, rotFrozen, scaleFrozen);
        Sample(next!, nextTime, posB, rotB, scaleB);
        float w = fadeDuration > 0f ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;
        for (int i = 0; i < n; i++)
        {
            posFrozen[i] = Vector3.Lerp(posFrozen[i], posB[i], w);
            rotFrozen[i] = Quaternion.Slerp(rotFrozen[i], rotB[i], w);
            scaleFrozen[i] = Vector3.Lerp(scaleFrozen[i], scaleB[i], w);
        }

        fromFrozen = true;
    }

    private void Bind()
    {
        boundController = controller;
        boundVersion = controller!.Version;
        clipBindings.Clear();
        var clips = new List<AnimationClip>();
        controller.CollectClips(clips);
        var found = new List<Transform>();
        var mask = new List<byte>();
        var index = new Dictionary<Transform, int>(ReferenceEqualityComparer.Instance);
        foreach (AnimationClip clip in clips)
        {
            List<ClipTrack> tracks = clip.Tracks;
            int[] map = new int[tracks.Count];
            for (int k = 0; k < tracks.Count; k++)
            {
                ClipTrack track = tracks[k];
                Transform? bone = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
                if (bone is null)
                {
                    Log.Warning($"Animator {Name}: clip {clip.Name} keys {track.Path}, which is not under {Name}.", this);
                    map[k] = -1;
                    continue;
                }

                if (!index.TryGetValue(bone, out int b))
                {
                    b = found.Count;
                    index[bone] = b;
                    found.Add(bone);
                    mask.Add(0);
                }

                mask[b] |= (byte)((track.HasPosition ? 1 : 0) | (track.HasRotation ? 2 : 0) | (track.HasScale ? 4 : 0));
                map[k] = b;
            }

            clipBindings[clip] = map;
        }

        int n = found.Count;
        bones = found.ToArray();
        channels = mask.ToArray();
        defaultPosition = new Vector3[n];
        defaultRotation = new Quaternion[n];
        defaultScale = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            defaultPosition[i] = bones[i].LocalPosition;
            defaultRotation[i] = bones[i].LocalRotation;
            defaultScale[i] = bones[i].LocalScale;
        }

        posA = new Vector3[n];
        posB = new Vector3[n];
        posFrozen = new Vector3[n];
        scaleA = new Vector3[n];
        scaleB = new Vector3[n];
        scaleFrozen = new Vector3[n];
        rotA = new Quaternion[n];
        rotB = new Quaternion[n];
        rotFrozen = new Quaternion[n];
        fromFrozen = false;
    }

    private void RunIK()
    {
        RefreshReceivers();
        if (receivers.Count == 0)
            return;
        Array.Clear(goalPositionWeight);
        Array.Clear(goalRotationWeight);
        Array.Clear(hintWeight);
        // Each pass starts from the animated ends: a weight given without a position or rotation
        // holds the limb where the animation has it, rather than pulling it to a stale or zero value.
        StartGoal(AvatarIKGoal.LeftFoot, HumanBodyBones.LeftFoot);
        StartGoal(AvatarIKGoal.RightFoot, HumanBodyBones.RightFoot);
        StartGoal(AvatarIKGoal.LeftHand, HumanBodyBones.LeftHand);
        StartGoal(AvatarIKGoal.RightHand, HumanBodyBones.RightHand);
        for (int i = 0; i < receivers.Count; i++)
        {
            AnimatorIKReceiver r = receivers[i];
            if (!r.IsActiveAndEnabled)
                continue;
            try
            {
                r.OnAnimatorIK(0);
            }
            catch (Exception e)
            {
                Log.Error($"OnAnimatorIK of {r.NameForLog} failed: {e}", r);
            }
        }

        SolveLimb(AvatarIKGoal.LeftFoot, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot, AvatarIKHint.LeftKnee);
        SolveLimb(AvatarIKGoal.RightFoot, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot, AvatarIKHint.RightKnee);
        SolveLimb(AvatarIKGoal.LeftHand, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand, AvatarIKHint.LeftElbow);
        SolveLimb(AvatarIKGoal.RightHand, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand, AvatarIKHint.RightElbow);
    }

    private void StartGoal(AvatarIKGoal goal, HumanBodyBones endBone)
    {
        if (GetBoneTransform(endBone) is not { } end)
            return;
        goalPosition[(int)goal] = end.Position;
        goalRotation[(int)goal] = end.Rotation;
    }

    private void SolveLimb(AvatarIKGoal goal, HumanBodyBones upperBone, HumanBodyBones middleBone, HumanBodyBones endBone, AvatarIKHint hint)
    {
        int g = (int)goal, h = (int)hint;
        float pw = goalPositionWeight[g], rw = goalRotationWeight[g], hw = hintWeight[h];
        if (pw <= 0f && rw <= 0f && hw <= 0f)
            return;
        Transform? upper = GetBoneTransform(upperBone), middle = GetBoneTransform(middleBone), end = GetBoneTransform(endBone);
        if (upper is null || middle is null || end is null)
            return;
        Save(g * 3, upper);
        Save(g * 3 + 1, middle);
        Save(g * 3 + 2, end);
        if (pw > 0f || hw > 0f)
            TwoBoneIK.Solve(upper, middle, end, pw > 0f ? goalPosition[g] : end.Position, pw > 0f ? pw : 1f, hintPosition[h], hw);
        // A rotation of no length (never set, or a default value) or not finite has no direction to
        // turn to: the end bone keeps its animated turn rather than becoming NaN.
        Quaternion q = goalRotation[g];
        float length = q.Length();
        if (rw > 0f && float.IsFinite(length) && length > 1e-6f)
            end.Rotation = Quaternion.Slerp(end.Rotation, q * (1f / length), rw);
    }

    private void Save(int slot, Transform bone)
    {
        ikBones[slot] = bone;
        ikSaved[slot] = bone.LocalRotation;
    }

    private void RestoreIKBones()
    {
        // Last chain first: a bone shared by two chains gets its earliest saved rotation back.
        for (int i = ikBones.Length - 1; i >= 0; i--)
        {
            if (ikBones[i] is { } bone)
            {
                if (bone.IsAlive)
                    bone.LocalRotation = ikSaved[i];
                ikBones[i] = null;
            }
        }
    }

    private void RefreshReceivers()
    {
        // Keyed on the version, not the count: a receiver destroyed and another added keep the count.
        GameObject go = GameObject;
        if (go.ComponentVersion == receiverVersion)
            return;
        receiverVersion = go.ComponentVersion;
        IReadOnlyList<Component> components = go.Components;
        receivers.Clear();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is AnimatorIKReceiver r && r.IsAlive)
                receivers.Add(r);
        }
    }

    private AnimatorState? Resolve(string stateName, int layer, string caller)
    {
        if (layer > 0)
        {
            Log.Error($"Animator {Name}: {caller} on layer {layer}, but there is only layer 0.", this);
            return null;
        }

        if (controller is null)
        {
            Log.Warning($"Animator {Name}: {caller}({stateName}) without a controller.", this);
            return null;
        }

        EnsureStarted();
        AnimatorState? s = controller.FindState(stateName);
        if (s is null)
            Log.Warning($"Animator {Name}: there is no state named {stateName} in {controller.Name}.", this);
        return s;
    }

    private static bool GoalOk(AvatarIKGoal goal) => (uint)goal < GoalCount;

    private static bool HintOk(AvatarIKHint hint) => (uint)hint < HintCount;
}
