using System.Numerics;
using Parkline.Core;
using Parkline.Devtools;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Makes the rider perform stunts. A stunt named with both "Moto" and "Rotation" turns the whole
/// bike (<see cref="motorRoot"/>) by one of the <see cref="rotationSkillConfigureList"/> entries as
/// a rotation tween; any other stunt cross-fades the rider's animator into the state of that name,
/// whose <see cref="SkillIkConfigure"/> takes hands and feet off the bike in time windows and, when
/// its cycle ends, cross-fades back to <see cref="defaultStateName"/>. While a stunt animation plays
/// the riding posture is off and the vehicle's blackboard says "inStuntSkillState".
/// </summary>
public class StuntSkillConfigure : Behaviour
{
    /// <summary>The id of the rotation tween and of the call that ends it.</summary>
    public const string RotationTweenId = "RotationTweening";

    /// <summary>The rider's animator.</summary>
    public Animator? targetAnimator;

    /// <summary>The rider's IK goals.</summary>
    public AnimatorIKControl? targetIkControl;

    /// <summary>One configuration per stunt animator state.</summary>
    public List<SkillIkConfigure> skillIkconfigureList = [];

    /// <summary>Index of the configuration matched last (-1: none).</summary>
    public int previewIndex = -1;

    /// <summary>That configuration's cycle time (read-out).</summary>
    public float currentTime;

    /// <summary>A stunt animation is playing.</summary>
    public bool inStuntSkillState;

    /// <summary>The riding posture, switched off during stunt animations.</summary>
    public StuntMan? stuntManControl;

    /// <summary>Cross-fade into a state that has no configuration, seconds.</summary>
    public float defaultCrossFadeTime = 0.2f;

    /// <summary>The riding state to return to.</summary>
    public string defaultStateName = "MotorbikeIdle";

    /// <summary>The vehicle's blackboard; taken from the vehicle's graph when not set.</summary>
    public Blackboard? carBlackBoard;

    /// <summary>Path words replaced by the editor re-pointing commands.</summary>
    public List<string> oldStrings = [];

    /// <summary>Their replacements, by index.</summary>
    public List<string> newStrings = [];

    /// <summary>The rotation in progress; an empty name means none.</summary>
    public SkillRotationConfigure currentRotationConfigure = new();

    /// <summary>The vehicle's rotation stunts.</summary>
    public List<SkillRotationConfigure> rotationSkillConfigureList = [];

    /// <summary>The stunt to play (set by callers).</summary>
    public StuntData? currentStuntData;

    /// <summary>The vehicle body.</summary>
    public Rigidbody? targetRigidbody;

    /// <summary>The bike model turned by rotation stunts.</summary>
    public Transform? motorRoot;

    private AnimatorStateInfo currentState, nextState;
    private BBVariable<bool>? stuntFlag;
    private Blackboard? boundBoard;
    private bool speedSet;

    /// <summary>Layer 0's current state, refreshed each frame.</summary>
    public AnimatorStateInfo currentAnimatorState => currentState;

    /// <summary>Layer 0's next state during a cross-fade, refreshed each frame.</summary>
    public AnimatorStateInfo nextAnimatorState => nextState;

    /// <summary>Plays <see cref="currentStuntData"/> (the development test panel's form).</summary>
    public float OnCurrentAction() => OnCurrentAction(true);

    /// <summary>Plays (or with <paramref name="actionFlag"/> false only measures) <see cref="currentStuntData"/>.</summary>
    public float OnCurrentAction(bool actionFlag)
    {
        if (currentStuntData is null)
        {
            Log.Error($"StuntSkillConfigure {GameObject.Name}: no stunt to play.", this);
            return 0f;
        }

        return OnCurrentAction(currentStuntData.stuntName, actionFlag);
    }

    /// <summary>
    /// The stunt's length in seconds at animation speed 1; with <paramref name="actionFlag"/> it is
    /// also played. An unknown rotation stunt measures 0 and plays nothing; an animator stunt without
    /// configuration measures 0 and still cross-fades to its state.
    /// </summary>
    public float OnCurrentAction(string stuntName, bool actionFlag)
    {
        if (string.IsNullOrEmpty(stuntName))
        {
            Log.Error($"StuntSkillConfigure {GameObject.Name}: a stunt without a name.", this);
            return 0f;
        }

        if (IsRotationStunt(stuntName))
        {
            SkillRotationConfigure? entry = null;
            for (int i = 0; i < rotationSkillConfigureList.Count; i++)
            {
                if (rotationSkillConfigureList[i] is { } r && !string.IsNullOrEmpty(r.rotationName) && r.rotationName.Contains(stuntName, StringComparison.Ordinal))
                {
                    entry = r;
                    break;
                }
            }

            if (entry is null)
            {
                Log.Warning($"StuntSkillConfigure {GameObject.Name}: no rotation for \"{stuntName}\".", this);
                return 0f;
            }

            if (targetRigidbody is { IsAlive: true } body)
                body.AngularVelocity = Vector3.Zero;
            if (actionFlag)
                PlayRotation(entry);
            return entry.length;
        }

        SkillIkConfigure? c = GetStuntIkConfigure(stuntName);
        if (actionFlag)
            CrossFade(stuntName, c?.playInCrossFadeTime ?? defaultCrossFadeTime);
        return c?.length ?? 0f;
    }

    /// <summary>Sets <see cref="currentStuntData"/> and plays or measures it.</summary>
    public float OnTargetAction(StuntData? targetStunt, bool actionFlag)
    {
        currentStuntData = targetStunt;
        return OnCurrentAction(actionFlag);
    }

    /// <summary>The animator plays <paramref name="targetState"/> at once when <paramref name="fadeTime"/> &lt; 0, else cross-fades over it.</summary>
    public void CrossFade(string targetState, float fadeTime)
    {
        if (!EngineObject.Alive(targetAnimator))
        {
            Log.Error($"StuntSkillConfigure {GameObject.Name}: no rider animator to play \"{targetState}\".", this);
            return;
        }

        if (!targetAnimator!.HasState(0, targetState))
        {
            Log.Error($"StuntSkillConfigure {GameObject.Name}: the rider has no animation \"{targetState}\".", this);
            return;
        }

        if (fadeTime < 0f)
            targetAnimator.Play(targetState, 0, 0f);
        else
            targetAnimator.CrossFade(targetState, fadeTime, 0, 0f);
    }

    /// <summary>Sets the rider animator's speed to the user's animation speed.</summary>
    public void SetAnimatorSpeed()
    {
        if (EngineObject.Alive(targetAnimator))
            targetAnimator!.Speed = RiderMath.AnimatorSpeed;
    }

    /// <summary>Starts a rotation stunt: a forward flip first takes out the body's current pitch so it lands level.</summary>
    public void BeginRotation(SkillRotationConfigure? target)
    {
        currentRotationConfigure ??= new SkillRotationConfigure();
        currentRotationConfigure.CopyInfoFromTarget(target);
        if (!currentRotationConfigure.rotationName.Contains("Forward", StringComparison.Ordinal))
            return;
        Transform? body = targetRigidbody is { IsAlive: true } rb ? rb.Transform : motorRoot;
        if (body is null)
            return;
        float p = RiderMath.Repeat(body.EulerAngles.X + 180f, 360f) - 180f;
        currentRotationConfigure.targetRotation.X -= p;
    }

    /// <summary>Ends the rotation stunt in progress.</summary>
    public void EndRotation() => (currentRotationConfigure ??= new SkillRotationConfigure()).CopyInfoFromTarget(null);

    /// <summary>True while a rotation stunt's tween runs.</summary>
    public bool InRotationTween() =>
        currentStuntData is not null && currentStuntData.stuntName.Contains("Rotation", StringComparison.Ordinal) && Tweens.IsTweening(RotationTweenId);

    /// <summary>The first configuration whose state name equals <paramref name="stuntName"/> exactly, or null.</summary>
    public SkillIkConfigure? GetStuntIkConfigure(string stuntName)
    {
        for (int i = 0; i < skillIkconfigureList.Count; i++)
        {
            if (skillIkconfigureList[i] is { } c && string.Equals(c.ikConfigureStateName, stuntName, StringComparison.Ordinal))
                return c;
        }

        return null;
    }

    /// <summary>Editor aid: the objects of every configuration's pelvis target and override targets.</summary>
    public List<GameObject> GetConfigureItems()
    {
        var items = new List<GameObject>();
        for (int i = 0; i < skillIkconfigureList.Count; i++)
            skillIkconfigureList[i]?.SelectConfigureItems(items);
        return items;
    }

    /// <summary>Editor aid: re-points the rig's references to this vehicle's objects, which take the old placement.</summary>
    [EditorCommand("CheckConfigureItemAndReplace")]
    public void CheckConfigureItemAndReplace() => CheckItemPath(false);

    /// <summary>Editor aid: re-points the rig's references to this vehicle's objects, keeping their own placement.</summary>
    [EditorCommand("CheckConfigureItemAndReplaceAndKeepPosition")]
    public void CheckConfigureItemAndReplaceAndKeepPosition() => CheckItemPath(true);

    /// <summary>True for the names of whole-vehicle rotation stunts.</summary>
    public static bool IsRotationStunt(string stuntName) =>
        stuntName.Contains("Moto", StringComparison.Ordinal) && stuntName.Contains("Rotation", StringComparison.Ordinal);

    protected override void Start()
    {
        if (!EngineObject.Alive(targetRigidbody))
            targetRigidbody = GetComponent<Rigidbody>();
        if (carBlackBoard is null && GetComponent<FSMOwner>() is { Blackboard: { } board })
            carBlackBoard = board;
    }

    protected override void Update()
    {
        if (!speedSet)
        {
            SetAnimatorSpeed();
            speedSet = true;
        }

        Step(Time.DeltaTime, RiderMath.AnimatorSpeed);
    }

    /// <summary>One frame of the driver with its time and animation speed given (tools and tests).</summary>
    internal void Step(float dt, float speed)
    {
        inStuntSkillState = false;
        bool wrapped = false;
        if (EngineObject.Alive(targetAnimator))
        {
            currentState = targetAnimator!.GetCurrentAnimatorStateInfo(0);
            nextState = targetAnimator.GetNextAnimatorStateInfo(0);
        }
        else
        {
            currentState = default;
            nextState = default;
        }

        for (int i = 0; i < skillIkconfigureList.Count; i++)
        {
            SkillIkConfigure? c = skillIkconfigureList[i];
            if (c is null)
                continue;
            bool matched = !string.IsNullOrEmpty(c.ikConfigureStateName)
                && (currentState.IsValid && currentState.IsName(c.ikConfigureStateName) || nextState.IsValid && nextState.IsName(c.ikConfigureStateName));
            if (matched)
            {
                wrapped = c.Step(targetIkControl, true, this, dt, speed);
                inStuntSkillState = true;
                previewIndex = i;
                currentTime = c.currentTime;
            }
            else if (i == previewIndex)
            {
                c.Step(targetIkControl, false, this, dt, speed);
            }
        }

        if (stuntManControl is { IsAlive: true } posture)
            posture.Enabled = !inStuntSkillState;
        if (!inStuntSkillState)
        {
            currentTime = 0f;
            if (targetIkControl is { IsAlive: true } ik)
            {
                for (int i = 0; i < ik.iKConfigures.Count; i++)
                {
                    if (ik.iKConfigures[i] is { } g && g.weight != 0f)
                        g.weight = RiderMath.Clamp01(g.weight + dt * speed);
                }
            }
        }

        if (wrapped && previewIndex >= 0 && previewIndex < skillIkconfigureList.Count)
            CrossFade(defaultStateName, skillIkconfigureList[previewIndex].playOutCrossFadeTime);

        if (!ReferenceEquals(boundBoard, carBlackBoard))
        {
            boundBoard = carBlackBoard;
            stuntFlag = carBlackBoard?.GetVariable<bool>(VehicleBlackboard.InStuntSkillState);
        }

        if (stuntFlag is not null)
            stuntFlag.Value = inStuntSkillState;
    }

    private void PlayRotation(SkillRotationConfigure entry)
    {
        if (motorRoot is not { IsAlive: true } model)
        {
            Log.Error($"StuntSkillConfigure {GameObject.Name}: no bike model to turn for \"{entry.rotationName}\".", this);
            return;
        }

        BeginRotation(entry);
        float seconds = MathF.Max(0f, entry.length) / RiderMath.AnimatorSpeed;
        Tweens.KillById(RotationTweenId);
        model.TweenLocalRotate(currentRotationConfigure.targetRotation, seconds, RotateMode.LocalAxisAdd).SetEase(entry.easeTyp).SetId(RotationTweenId);
        Tweens.DelayedCall(seconds, EndRotation, unscaled: true).SetId(RotationTweenId);
    }

    private void CheckItemPath(bool keepPosition)
    {
        Transform me = Transform;
        if (targetAnimator is { IsAlive: true } animator)
        {
            Transform? t = animator.Transform;
            if (SearchLocalTransform.CheckTransform(ref t, me, oldStrings, newStrings, keepPosition) && t is not null)
            {
                targetAnimator = t.GetComponent<Animator>();
                targetIkControl = t.GetComponent<AnimatorIKControl>();
            }
        }

        if (stuntManControl is { IsAlive: true } posture && !ReferenceEquals(posture.GameObject, GameObject))
            stuntManControl = GetComponent<StuntMan>();
        if (targetRigidbody is { IsAlive: true } body && !ReferenceEquals(body.GameObject, GameObject))
            targetRigidbody = GetComponent<Rigidbody>();
        if (GetComponent<FSMOwner>() is { Blackboard: { } board })
            carBlackBoard = board;

        Repoint(ref motorRoot, me, keepPosition);
        for (int i = 0; i < skillIkconfigureList.Count; i++)
        {
            if (skillIkconfigureList[i] is not { } c)
                continue;
            Repoint(ref c.targetPelvisTransform, me, keepPosition);
            for (int j = 0; j < c.ikConfigureList.Count; j++)
            {
                if (c.ikConfigureList[j] is not { } child)
                    continue;
                if (child.targetIkConfigure is { } over)
                    Repoint(ref over.targetTransform, me, keepPosition);
                if (child.oldIkConfigure is { } saved)
                    Repoint(ref saved.targetTransform, me, keepPosition);
            }
        }
    }

    private void Repoint(ref Transform? reference, Transform under, bool keepPosition) =>
        SearchLocalTransform.CheckTransform(ref reference, under, oldStrings, newStrings, keepPosition);
}
