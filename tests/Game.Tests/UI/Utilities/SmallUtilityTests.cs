/*
 * Tests five small interface components, each on a fresh object under the canvas made in the
 * constructor. Rect builds a plain element and Member a ready member of an image group; each test
 * then acts on its component and steps the engine until the effect is due. Several tests set the
 * static time scale, and the groups of ChangeImage are static too, so the class shares the
 * "Runtime" collection and does not run in parallel with others in it.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;
using OldTween = old_UITween.UITween;

namespace Parkline.Game.Tests.UI.Utilities;

/// <summary>The small interface utilities: image groups, the press scale, depth order, counter-moves and object actions.</summary>
[Collection("Runtime")]
public sealed class SmallUtilityTests : GameTestBase
{
    private readonly RectTransform canvas;

    public SmallUtilityTests() => canvas = (RectTransform)new GameObject("Canvas", typeof(RectTransform), typeof(Canvas)).Transform;

    private RectTransform Rect(string name, params Type[] parts)
    {
        var go = new GameObject(name, [typeof(RectTransform), .. parts]);
        go.Transform.SetParent(canvas, false);
        return (RectTransform)go.Transform;
    }

    private ChangeImage Member(string group, string name)
    {
        RectTransform rect = Rect(name);
        // The object stays inactive while its parts are added and filled in, so ChangeImage wakes
        // at SetActive(true) with its group, name and sprites in place. On an active object it
        // could wake before TypeName is set and join the wrong group.
        rect.GameObject.SetActive(false);
        OldTween tween = rect.GameObject.AddComponent<OldTween>();
        tween.tweenType = OldTween.UITweenType.uiScale;
        ChangeImage member = rect.GameObject.AddComponent<ChangeImage>();
        member.TypeName = group;
        member.ImageName = name;
        member.isImageChange = true;
        member.ActivateImage = Sprites.Get(SpriteNames.Star);
        member.NoActivateImage = Sprites.Get(SpriteNames.StarOutline);
        rect.GameObject.SetActive(true);
        return member;
    }

    [Fact]
    public void ChangingAGroupsState_ActivatesTheNamedMemberOnly_WithItsSpriteAndTween()
    {
        ChangeImage a = Member("G", "A"), b = Member("G", "B"), c = Member("G", "C");

        ChangeImage.ChangeImageState("G", "B");

        // Exactly one member of the group may be active, and the flags are set within the call,
        // without a frame.
        Assert.Equal([false, true, false], new[] { a, b, c }.Select(m => m.isActivate));
        Assert.Same(b.ActivateImage, b._image!.Sprite);
        Assert.True(b.UiAnimation!.isShow);
        // A and C were inactive already: nothing of theirs changes.
        Assert.Null(a._image!.Sprite);
        Assert.False(a.UiAnimation!.isHide);
        // Member adds neither an image nor a button, so both were supplied by the ChangeImage
        // component.
        Assert.NotNull(b.button);
        Assert.Equal(3, ChangeImage.allChangeImage["G"].Count);

        // Moving the choice from B to C must undo B as well: its inactive sprite returns and its
        // tween hides.
        ChangeImage.ChangeImageState("G", "C");
        Assert.Same(b.NoActivateImage, b._image.Sprite);
        Assert.True(b.UiAnimation.isHide);
        Assert.True(c.isActivate);
    }

    [Fact]
    public void AGroupNobodyJoined_IsALoggedErrorWithItsName()
    {
        ChangeImage a = Member("G", "A");

        ChangeImage.ChangeImageState("Nobody", "A");

        // The whole message is compared, ending in the group's name; changing the logged text
        // breaks this test.
        Assert.Contains("不存在该类型--->Nobody", Errors);
        Assert.False(a.isActivate);
    }

    [Fact]
    public void ADestroyedMember_StaysInItsGroup_AndIsSkipped()
    {
        ChangeImage a = Member("G", "A");
        ChangeImage b = Member("G", "B");
        EngineObject.Destroy(a.GameObject);

        // Names the destroyed member itself. Its entry is still in the group, so the count below
        // stays at 2, but it must be passed over without an error and without activating B in its
        // place.
        ChangeImage.ChangeImageState("G", "A");
        EngineRuntime.Step();

        Assert.Equal(2, ChangeImage.allChangeImage["G"].Count);
        Assert.False(b.isActivate);
        Assert.Empty(Errors);
    }

    [Fact]
    public void APressedButton_GrowsInItsTweenTime_AndShrinksWhenLeft_AlsoWhileFrozen()
    {
        RectTransform rect = Rect("Press", typeof(Image));
        rect.GameObject.AddComponent<ButtonScaleTween>();
        // Freezes game time, so both the growing and the shrinking have to run on real time.
        Time.TimeScale = 0f;
        var data = new PointerEventData(EventSystem.Current);

        ExecuteEvents.Execute(rect.GameObject, data, ExecuteEvents.PointerDownHandler);
        EngineRuntime.StepSeconds(0.32);
        Assert.Equal(1.1f, rect.LocalScale.X, 0.001f);

        // No up event is sent: leaving the button is enough to bring it back to rest.
        ExecuteEvents.Execute(rect.GameObject, data, ExecuteEvents.PointerExitHandler);
        EngineRuntime.StepSeconds(0.32);
        Assert.Equal(1f, rect.LocalScale.X, 0.001f);
    }

    [Theory]
    [InlineData(1f, 1.1f)]
    [InlineData(0.8f, 0.88f)]
    [InlineData(2f, 2.2f)]
    public void TheEditorReset_TakesTheButtonsOwnScaleAsRest_AndATenthMoreWhilePressed(float rest, float pressed)
    {
        RectTransform rect = Rect("Press", typeof(Image));
        rect.LocalScale = new Vector3(rest, rest, 1f);
        ButtonScaleTween press = rect.GameObject.AddComponent<ButtonScaleTween>();

        // Runs the component's editor reset, which reads the scale set just above. Without it the
        // press would not know a rest scale such as 0.8.
        Assert.True(EditorCommands.RunReset(press));

        Assert.Equal(new Vector3(rest, rest, 1f), press.oldScale);
        Assert.Equal(pressed, press.scaleTarget.X, 0.0001f);
        // The pressed scale is the rest scale times 1.1 on all three axes: 0.8 becomes 0.88, and Z
        // goes from 1 to 1.1 in every row.
        Assert.Equal(1.1f, press.scaleTarget.Z, 0.0001f);
        var data = new PointerEventData(EventSystem.Current);
        ExecuteEvents.Execute(rect.GameObject, data, ExecuteEvents.PointerDownHandler);
        EngineRuntime.StepSeconds(0.32);
        ExecuteEvents.Execute(rect.GameObject, data, ExecuteEvents.PointerUpHandler);
        EngineRuntime.StepSeconds(0.32);
        Assert.Equal(rest, rect.LocalScale.X, 0.001f);
    }

    [Fact]
    public void OrderByDepth_SortsTheChildrenDeepestFirst_OnceGathered()
    {
        RectTransform parent = Rect("Stack");
        ChangeOrderByZ order = parent.GameObject.AddComponent<ChangeOrderByZ>();
        var made = new List<RectTransform>();
        // The two zeros are there to show what happens on a tie.
        foreach ((string name, float z) in new[] { ("Five", 5f), ("MinusTwo", -2f), ("Zero", 0f), ("AlsoZero", 0f) })
        {
            RectTransform child = Rect(name);
            child.SetParent(parent, false);
            child.AnchoredZ = z;
            made.Add(child);
        }

        EngineRuntime.StepSeconds(0.05);
        // After 0.05 s the children are not gathered yet; after 0.15 s in all they are, and the
        // first sort has been done.
        Assert.Null(order.children);
        EngineRuntime.StepSeconds(0.1);

        // The greatest depth comes first: 5, 0, 0, -2. Equal depths keep the order in which they
        // were added, so Zero stays before AlsoZero.
        Assert.Equal(["Five", "Zero", "AlsoZero", "MinusTwo"], parent.Children.Select(c => c.GameObject.Name));
        // made[3] is AlsoZero. Once the children are gathered, a changed depth is picked up on the
        // next frame.
        made[3].AnchoredZ = 9f;
        EngineRuntime.Step();
        Assert.Equal(["AlsoZero", "Five", "Zero", "MinusTwo"], parent.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void ACounterMove_MovesTheElementAgainstItsReferenceInTheSameFrame()
    {
        RectTransform reference = Rect("Reference");
        RectTransform element = Rect("Element");
        RelativePositionMove move = reference.GameObject.AddComponent<RelativePositionMove>();
        move.MoveT = reference;
        move.relativeMoveT = element;
        // This frame lets the component take in the starting position, so that the move below is
        // measured from there.
        EngineRuntime.Step();

        reference.AnchoredPosition += new Vector2(30f, 0f);
        EngineRuntime.Step();

        Assert.Equal(new Vector2(-30f, 0f), element.AnchoredPosition);
        // With the reference at rest, the element must stay at -30: only the change since the last
        // frame is applied, not the whole offset again.
        EngineRuntime.Step();
        Assert.Equal(new Vector2(-30f, 0f), element.AnchoredPosition);
    }

    [Fact]
    public void DestroyAndRecoverTime_GivesBackTheGameSpeedOfOne_AndRemovesThePanel()
    {
        RectTransform panel = Rect("Pause Panel");
        SceneObjectSet set = panel.GameObject.AddComponent<SceneObjectSet>();
        TimeManager.scale = 0f;

        set.DestroyRecovyTime();
        EngineRuntime.Step();

        Assert.Equal(1f, TimeManager.scale);
        // Checks the engine's own time scale too, since setting TimeManager.scale has to reach it.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(panel.GameObject.IsAlive);
    }

    [Fact]
    public void DestroyLater_WaitsOnGameTime_AndToggleFlipsTheObject()
    {
        RectTransform panel = Rect("Panel");
        SceneObjectSet set = panel.GameObject.AddComponent<SceneObjectSet>();
        set.ToggleActive();
        Assert.False(panel.GameObject.ActiveSelf);
        set.ToggleActive();
        Assert.True(panel.GameObject.ActiveSelf);

        set.Destroy(0.5f);
        Time.TimeScale = 0f;
        // A full second passes with game time stopped, twice the delay, and the panel must
        // survive. The 0.6 s after the scale returns to 1 then exceeds the 0.5 s.
        EngineRuntime.StepSeconds(1.0);
        Assert.True(panel.GameObject.IsAlive);
        Time.TimeScale = 1f;
        EngineRuntime.StepSeconds(0.6);
        Assert.False(panel.GameObject.IsAlive);
    }
}
