/*
 * Covers InfoWindowsCtrl, the dialog opened by AddInfo, AddUnlockInfo and AddUnlockCarInfo, from
 * the request to the answer. Most tests give it a DialogAnswers object as target, press a button
 * or tap the screen, step a frame and read which methods were called by name. The open dialog is
 * held in the static field sington, so a new request replaces the old one. Other tests check which
 * buttons a request shows, where the dialog is placed, how keywords in the message switch
 * decorations, and how a simulated advert leads to its own answer.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Frontend;
using Parkline.Game.Tests.Support;
using Parkline.Services;
using Parkline.UI;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Dialogs;

/// <summary>The confirmation dialog: one at a time, answers by method name to its target, and the rewarded advert inside it.</summary>
[Collection("Runtime")]
public sealed class InfoWindowsCtrlTests : GameTestBase
{
    /// <summary>
    /// The dialogs are copies of a registered template. Without this call AddInfo returns null, as
    /// the last test shows, and the tests would fail on their first use of the dialog.
    /// </summary>
    public InfoWindowsCtrlTests() => DialogTemplates.Register();

    private static DialogAnswers MakeTarget() => new GameObject("Garage screen").AddComponent<DialogAnswers>();

    private static void Press(GameObject? button) => button!.GetComponent<Button>()!.Press();

    /// <summary>
    /// Inactive dialogs are searched too, so a leftover that was only hidden is still found. The
    /// IsAlive filter keeps out those already destroyed.
    /// </summary>
    private static List<InfoWindowsCtrl> OpenDialogs() =>
        SceneManager.ActiveScene.GetRootGameObjects()
            .SelectMany(g => g.GetComponentsInChildren<InfoWindowsCtrl>(includeInactive: true))
            .Where(d => d.IsAlive)
            .ToList();

    /// <summary>
    /// A button without a method name, such as no in "question without no", sends nothing but still
    /// closes the dialog. The close button sends nothing even when the question has a Cancel
    /// method.
    /// </summary>
    public static TheoryData<string, string, string[]> Answers => new()
    {
        // the request, the button pressed, what the target hears
        { "question", "yes", ["Buy"] },
        { "question", "no", ["Cancel"] },
        { "question", "close", [] },
        { "question without no", "no", [] },
        { "tip", "ok", ["Understood"] },
        { "price", "buy", ["Buy"] },
        { "advert", "no", ["Cancel"] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Answer_ReachesTheTargetByMethodNameAndClosesTheDialog(string request, string pressed, string[] heard)
    {
        DialogAnswers target = MakeTarget();
        InfoWindowsCtrl dialog = request switch
        {
            "question" => InfoWindowsCtrl.AddInfo(target.GameObject, InfoWindowsCtrl.notenoughMoney, "Buy", nofunction: "Cancel")!,
            "question without no" => InfoWindowsCtrl.AddInfo(target.GameObject, InfoWindowsCtrl.paintCustomExit, "Buy")!,
            "tip" => InfoWindowsCtrl.AddInfo(target.GameObject, "Saved.", "Understood", isTip: true)!,
            "price" => InfoWindowsCtrl.AddInfo(target.GameObject, "Unlock the roof rack?", "Buy", nofunction: "Cancel", canWatchADs: true, price: 250f)!,
            _ => InfoWindowsCtrl.AddUnlockInfo(target.GameObject, "Watch an advert to unlock?", "Buy", "Cancel", "Unlocked", null)!,
        };
        EngineRuntime.Step();

        Press(pressed switch
        {
            "yes" => dialog.yes,
            "no" => dialog.no,
            "ok" => dialog.ok,
            "buy" => dialog.Buy,
            _ => dialog.close,
        });
        EngineRuntime.Step();

        Assert.Equal(heard, target.Heard);
        Assert.False(dialog.IsAlive);
        Assert.Null(InfoWindowsCtrl.sington);
        // An answer left without a method name must not end up as a message without a receiver,
        // which would be logged as an error.
        Assert.Empty(Errors);
    }

    public static TheoryData<string, int, string[]> Taps => new()
    {
        // the request, where along the button row a tap lands at a button's very centre, what the
        // target hears (the dialog stays open when nothing answers); the buttons a layout hides sit
        // in the same three places and must not answer
        { "question", 500, ["Buy"] },
        { "question", 640, [] },
        { "question", 780, ["Cancel"] },
        { "tip", 500, [] },
        { "tip", 640, ["Understood"] },
        { "tip", 780, [] },
        { "advert", 640, [] },
        { "advert", 780, ["Cancel"] },
        { "vehicle", 500, [] },
        { "vehicle", 780, [] },
    };

    /// <summary>
    /// Unlike Press, which calls the button directly, a tap goes through the input source and the
    /// EventSystem. The test therefore shows which of the buttons sharing a place receives it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Taps))]
    public void TapOnAButtonsCentre_IsAnsweredByTheButtonShownThereOnly(string request, int x, string[] heard)
    {
        // With an advert ready, a hidden watch button that took the tap would start it, and the
        // check on IsShowing at the end would fail.
        AdSimulator.Mode = AdsMode.Ready;
        _ = new GameObject("EventSystem", typeof(EventSystem));
        var errors = new List<string>();
        Input.Source = new ScriptedInputSource(InputScript.Parse($"0.2 tap {x} 480", errors));
        DialogAnswers target = MakeTarget();
        InfoWindowsCtrl dialog = request switch
        {
            "question" => InfoWindowsCtrl.AddInfo(target.GameObject, "Leave?", "Buy", nofunction: "Cancel")!,
            "tip" => InfoWindowsCtrl.AddInfo(target.GameObject, "Saved.", "Understood", isTip: true)!,
            "advert" => InfoWindowsCtrl.AddUnlockInfo(target.GameObject, "Watch?", "Buy", "Cancel", "Unlocked", null)!,
            _ => InfoWindowsCtrl.AddUnlockCarInfo(target.GameObject, InfoWindowsCtrl.vehicleUnlockTip, null, GameDataExtensions.TryGetCustom<CarData>("car2"))!,
        };

        EngineRuntime.StepSeconds(0.4);

        // A tap that failed to parse would look just like one that no button answered, so the
        // script's errors are checked before the answers.
        Assert.Empty(errors);
        Assert.Equal(heard, target.Heard);
        Assert.Equal(heard.Length == 0, dialog.IsAlive);
        Assert.False(AdSimulator.IsShowing);
    }

    /// <summary>
    /// DialogAnswers has no Sell method, so the message finds no receiver. The failure is logged as
    /// an error and doesn't keep the dialog open.
    /// </summary>
    [Fact]
    public void AnswerTheTargetCannotTake_IsLoggedAndTheDialogStillCloses()
    {
        DialogAnswers target = MakeTarget();
        InfoWindowsCtrl dialog = InfoWindowsCtrl.AddInfo(target.GameObject, "Sell it?", "Sell")!;

        Press(dialog.yes);
        EngineRuntime.Step();

        Assert.Empty(target.Heard);
        Assert.Contains(Errors, e => e.Contains("SendMessage Sell has no receiver", StringComparison.Ordinal));
        Assert.False(dialog.IsAlive);
    }

    [Fact]
    public void TargetGoneBeforeTheAnswer_LogsAndSendsNothing()
    {
        DialogAnswers target = MakeTarget();
        InfoWindowsCtrl dialog = InfoWindowsCtrl.AddInfo(target.GameObject, "Sell it?", "Buy", nofunction: "Cancel")!;
        EngineObject.Destroy(target.GameObject);
        // The frame lets the destruction take effect before the button is pressed. The dialog then
        // finds its target gone and warns with the method's name, instead of sending the message.
        EngineRuntime.Step();

        Press(dialog.yes);
        EngineRuntime.Step();

        Assert.Empty(target.Heard);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Buy\" has no target left", StringComparison.Ordinal));
        Assert.False(dialog.IsAlive);
    }

    /// <summary>
    /// GoShop has a fallback that Buy in the test above lacks: with its target gone, the dialog
    /// opens the shop itself. The top widget then has the id CompositeShops, and CheckTopWidget
    /// accepts ShopPanle for it as well.
    /// </summary>
    [Fact]
    public void GoShopWithTheTargetGone_OpensTheShopOnTheWidgetStack()
    {
        WidgetTemplates.Register();
        WidgetManager stack = WidgetTemplates.CreateStack();
        DialogAnswers target = MakeTarget();
        InfoWindowsCtrl dialog = InfoWindowsCtrl.AddInfo(target.GameObject, InfoWindowsCtrl.notenoughMoney, "GoShop", nofunction: "Cancel")!;
        EngineObject.Destroy(target.GameObject);
        EngineRuntime.Step();

        Press(dialog.yes);
        EngineRuntime.Step();

        Assert.Empty(target.Heard);
        Assert.Equal(WidgetName.CompositeShops, stack.GetTopWidget()!.Id);
        Assert.True(stack.CheckTopWidget(WidgetName.ShopPanle));
        Assert.False(dialog.IsAlive);
    }

    /// <summary>
    /// Here the fallback has nowhere to open the shop. That is a warning, not an error, and the
    /// dialog closes as usual.
    /// </summary>
    [Fact]
    public void GoShopWithNoTargetAndNoStack_OnlyWarnsAndCloses()
    {
        InfoWindowsCtrl dialog = InfoWindowsCtrl.AddInfo(null, InfoWindowsCtrl.notenoughMoney, "GoShop")!;

        Press(dialog.yes);
        EngineRuntime.Step();

        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("no widget stack", StringComparison.Ordinal));
        Assert.Empty(Errors);
        Assert.False(dialog.IsAlive);
    }

    [Fact]
    public void SecondRequest_ReplacesTheOpenDialogAndOnlyItsAnswersAreSent()
    {
        DialogAnswers first = MakeTarget();
        DialogAnswers second = MakeTarget();
        InfoWindowsCtrl old = InfoWindowsCtrl.AddInfo(first.GameObject, "Leave?", "Buy", nofunction: "Cancel")!;

        InfoWindowsCtrl replacing = InfoWindowsCtrl.AddInfo(second.GameObject, "Buy coins?", "Buy", nofunction: "Cancel")!;
        // The replaced dialog is answered before another frame runs, so it must already be silent
        // at this point and not only once it has been removed. Both targets have the same methods,
        // so only the list that fills tells which dialog spoke.
        old.OnYes();
        old.OnNo();
        EngineRuntime.Step();

        Assert.False(old.IsAlive);
        Assert.Same(replacing, InfoWindowsCtrl.sington);
        Assert.Equal([replacing], OpenDialogs());
        Assert.Empty(first.Heard);
        Press(replacing.yes);
        Assert.Equal(["Buy"], second.Heard);
    }

    /// <summary>
    /// Reading the digits in order, "00101" shows no and watchADs. A price takes precedence over
    /// isTip, so both price rows give "00011". The vehicle request hides all five because its
    /// unlock panel is shown instead.
    /// </summary>
    public static TheoryData<string, string> Layouts => new()
    {
        // the request, the scales of ok, yes, no, Buy, watchADs (1 shown, 0 hidden)
        { "question", "01100" },
        { "tip", "10000" },
        { "price", "00011" },
        { "price asked as a tip", "00011" },
        { "advert", "00101" },
        { "vehicle", "00000" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Request_ShowsTheButtonsOfItsLayout(string request, string scales)
    {
        GameObject target = MakeTarget().GameObject;
        InfoWindowsCtrl dialog = request switch
        {
            "question" => InfoWindowsCtrl.AddInfo(target, "Leave?", "Buy")!,
            "tip" => InfoWindowsCtrl.AddInfo(target, "Saved.", isTip: true)!,
            "price" => InfoWindowsCtrl.AddInfo(target, "Unlock?", "Buy", canWatchADs: true, price: 1250f)!,
            "price asked as a tip" => InfoWindowsCtrl.AddInfo(target, "Unlock?", "Buy", isTip: true, canWatchADs: true, price: 1250f)!,
            "advert" => InfoWindowsCtrl.AddUnlockInfo(target, "Watch?", "", "Cancel", "Unlocked", null)!,
            _ => InfoWindowsCtrl.AddUnlockCarInfo(target, InfoWindowsCtrl.vehicleUnlockTip, null, GameDataExtensions.TryGetCustom<CarData>("car2"))!,
        };

        // Buttons are hidden by a scale of zero, so ActiveSelf wouldn't tell them apart. Any scale
        // other than one or zero becomes "?", which matches no expected row.
        string seen = string.Concat(new[] { dialog.ok, dialog.yes, dialog.no, dialog.Buy, dialog.watchADs }.Select(b => b!.Transform.LocalScale == Vector3.One ? "1" : b.Transform.LocalScale == Vector3.Zero ? "0" : "?"));
        Assert.Equal(scales, seen);
        Assert.Equal(Vector3.One, dialog.close!.Transform.LocalScale);
        if (request.StartsWith("price", StringComparison.Ordinal))
            Assert.Equal("1250", dialog.price!.Value);
        Assert.Equal(request == "vehicle", dialog.carUnlockPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void VehicleOffer_FillsTheUnlockPanelWhoseSuccessRunsTheBackAction()
    {
        CarData car = GameDataExtensions.TryGetCustom<CarData>("car2")!;
        // The offer makes sense only for a locked car, so the test first makes sure that car2
        // starts locked.
        Assert.False(car.isunlock);
        int back = 0;
        InfoWindowsCtrl dialog = InfoWindowsCtrl.AddUnlockCarInfo(MakeTarget().GameObject, InfoWindowsCtrl.vehicleUnlockTip, () => back++, car)!;
        EngineRuntime.Step();

        UnlockTypePanel panel = dialog.carUnlockPanel!;
        Assert.True(panel.unlockTypesRoot!.ActiveSelf);
        Assert.False(panel.unlockTypeMaskRoot!.ActiveSelf);
        // Success is reported to the panel directly, without going through a way of unlocking,
        // which leaves just the link from the panel to the back action under test.
        panel.UnlockSuccess();

        Assert.Equal(1, back);
        Assert.Equal(InfoWindowsCtrl.vehicleUnlockTip, dialog.info!.Value);
    }

    [Fact]
    public void Dialog_OpensUnderTheFrontWindowAnchorWithTheTemplatesScaleAndPlace()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var anchor = new GameObject("Front", typeof(RectTransform));
        anchor.Transform.SetParent(canvas.Transform, false);
        // The doubled scale tells whether the dialog keeps its local values when it is attached.
        // Keeping its world size would give a local scale of (0.5, 0.5, 1) instead of one.
        anchor.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        anchor.AddComponent<FinalPosition>().positionType = FinalPosition.PositionType.FWindow;
        var fallback = new GameObject(FinalPosition.FWindowObjectName, typeof(RectTransform));
        fallback.Transform.SetParent(canvas.Transform, false);

        InfoWindowsCtrl dialog = InfoWindowsCtrl.AddInfo(null, "Hello", isTip: true)!;

        Assert.Same(anchor.Transform, dialog.Transform.Parent);
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, ((RectTransform)dialog.Transform).AnchoredPosition3D);

        // An anchor marked by a FinalPosition component is preferred over an object that merely
        // has the expected name. Once the anchor is inactive, the next dialog goes under the named
        // object.
        anchor.SetActive(false);
        InfoWindowsCtrl next = InfoWindowsCtrl.AddInfo(null, "Hello again", isTip: true)!;
        Assert.Same(fallback.Transform, next.Transform.Parent);
    }

    /// <summary>
    /// All keywords must occur: "cash" alone isn't enough when "gold" is also asked for. An empty
    /// list matches nothing, although "every keyword is present" would be true of it; otherwise a
    /// panel without keywords would show for each message.
    /// </summary>
    public static TheoryData<string, string[], bool> KeywordMatches => new()
    {
        { "Not enough cash!\nDo you want to buy some?", ["NOT ENOUGH", "Cash"], true },
        { "Not enough cash!\nDo you want to buy some?", ["cash", "gold"], false },
        { "Not enough cash!", [], false },
        { "", ["cash"], false },
        { "Unlock this vehicle?", ["VEHICLE"], true },
    };

    [Theory]
    [MemberData(nameof(KeywordMatches))]
    public void KeywordPanel_MatchesOnlyWhenTheMessageHoldsEveryKeywordInAnyCase(string message, string[] keywords, bool match)
    {
        var panel = new InfoWindowsCtrl.SpecialTypePanel();
        panel.keyWords.AddRange(keywords);

        Assert.Equal(match, panel.CheckMatchKeyWords(message));
    }

    [Fact]
    public void KeywordPanels_ShowTheMatchesDecorationsHideTheRestAndAnItemInBothEndsHidden()
    {
        InfoWindowsCtrl dialog = InfoWindowsCtrl.AddInfo(null, InfoWindowsCtrl.notenoughMoney)!;
        var shared = new GameObject("Shared");
        var own = new GameObject("Own");
        var other = new GameObject("Other");
        // The template brings its own panels. They are removed so that only the two made here
        // decide what is shown.
        dialog.specialInfoTypes.Clear();
        dialog.specialInfoTypes.Add(Panel(["cash"], hideMessage: true, own, shared));
        dialog.specialInfoTypes.Add(Panel(["internet"], hideMessage: false, other, shared));

        dialog.CheckSpecialInfoType(InfoWindowsCtrl.notenoughMoney);

        Assert.True(own.ActiveSelf);
        Assert.False(other.ActiveSelf);
        // The shared item belongs to the matching panel and to the one that doesn't match, and
        // hiding wins.
        Assert.False(shared.ActiveSelf);
        Assert.False(dialog.info!.GameObject.ActiveSelf);

        // A second check on the same dialog has to undo the first: the message text comes back,
        // and the decoration of the panel that no longer matches is hidden.
        dialog.CheckSpecialInfoType(InfoWindowsCtrl.checkinternet);
        Assert.True(dialog.info.GameObject.ActiveSelf);
        Assert.False(own.ActiveSelf);

        static InfoWindowsCtrl.SpecialTypePanel Panel(string[] words, bool hideMessage, params GameObject[] items)
        {
            var panel = new InfoWindowsCtrl.SpecialTypePanel { hideComanageMessageText = hideMessage };
            panel.keyWords.AddRange(words);
            panel.items.AddRange(items);
            return panel;
        }
    }

    [Theory]
    [InlineData(InfoWindowsCtrl.notenoughMoney, "Cash Badge")]
    [InlineData(InfoWindowsCtrl.notAdCheckinternet, "Connection Badge")]
    [InlineData(InfoWindowsCtrl.vehicleUnlockTip, "Vehicle Badge")]
    [InlineData("Saved.", "")]
    public void TemplateBadges_FollowTheWordsOfTheMessage(string message, string badge)
    {
        InfoWindowsCtrl dialog = InfoWindowsCtrl.AddInfo(null, message, isTip: true)!;

        // The active items of all panels are collected, so the test fails if a second badge shows
        // beside the expected one, or if any shows for "Saved.".
        string[] shown = dialog.specialInfoTypes.SelectMany(p => p.items).Where(i => i.ActiveSelf).Select(i => i.Name).ToArray();

        Assert.Equal(badge.Length == 0 ? [] : [badge], shown);
    }

    [Fact]
    public void RewardedAdvertThatPays_SendsTheAdvertAnswerAndCloses()
    {
        AdSimulator.Mode = AdsMode.Ready;
        DialogAnswers target = MakeTarget();
        InfoWindowsCtrl dialog = InfoWindowsCtrl.AddUnlockInfo(target.GameObject, "Watch to unlock?", "Buy", "Cancel", "Unlocked", null)!;
        EngineRuntime.Step();

        Press(dialog.watchADs);
        Assert.True(AdSimulator.IsShowing);
        // The advert is stopped 0.2 s short of its end, where nothing may be paid yet, and then
        // run 0.2 s past it. The dialog has to stay open meanwhile, since it is the one that sends
        // the answer.
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds - 0.2);
        Assert.Empty(target.Heard);
        Assert.True(dialog.IsAlive);
        EngineRuntime.StepSeconds(0.4);

        Assert.Equal(["Unlocked"], target.Heard);
        Assert.False(dialog.IsAlive);
    }

    /// <summary>
    /// None and Slow look the same at the moment of the press: no advert is ready. The question
    /// gives way to a tip with only its ok button, and the target hears nothing, not even Cancel.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.None)]
    [InlineData(AdsMode.Slow)]
    public void WatchPressedWithNoAdvertReady_ReplacesTheDialogByTheNoAdvertTip(AdsMode mode)
    {
        AdSimulator.Mode = mode;
        DialogAnswers target = MakeTarget();
        InfoWindowsCtrl dialog = InfoWindowsCtrl.AddUnlockInfo(target.GameObject, "Watch to unlock?", "Buy", "Cancel", "Unlocked", null)!;
        EngineRuntime.Step();

        Press(dialog.watchADs);
        EngineRuntime.Step();

        Assert.False(dialog.IsAlive);
        InfoWindowsCtrl tip = Assert.Single(OpenDialogs());
        Assert.Equal(InfoWindowsCtrl.notAdCheckinternet, tip.info!.Value);
        Assert.Equal("10000", string.Concat(new[] { tip.ok, tip.yes, tip.no, tip.Buy, tip.watchADs }.Select(b => b!.Transform.LocalScale.X.ToString("0"))));
        Assert.False(AdSimulator.IsShowing);
        Assert.Empty(target.Heard);
    }

    /// <summary>
    /// The dialog opens before the advert has loaded and must notice by itself when it is ready, as
    /// adStateFlag shows. The price layout offers both ways to pay, so the answer also proves that
    /// the advert sends yesFunction2 and not Buy.
    /// </summary>
    [Fact]
    public void SlowAdvert_OnceReadyInsideTheDialog_PaysThroughIt()
    {
        AdSimulator.Mode = AdsMode.Slow;
        DialogAnswers target = MakeTarget();
        InfoWindowsCtrl dialog = InfoWindowsCtrl.AddInfo(target.GameObject, "Unlock?", "Buy", canWatchADs: true, price: 100f, yesFunction2: "Unlocked")!;
        EngineRuntime.Step();
        Assert.False(dialog.watchADsToUnlock!.adStateFlag);

        EngineRuntime.StepSeconds(AdSimulator.SlowLoadSeconds + 0.1);
        Assert.True(dialog.watchADsToUnlock.adStateFlag);
        Press(dialog.watchADs);
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds + 0.2);

        Assert.Equal(["Unlocked"], target.Heard);
        Assert.False(dialog.IsAlive);
    }

    [Fact]
    public void MissingTemplate_LogsAndOpensNothing()
    {
        // The reset drops the template that the constructor registered, so the request has nothing
        // to copy.
        EngineRuntime.Reset();
        Assert.Null(InfoWindowsCtrl.AddInfo(null, "Hello", isTip: true));
        Assert.Contains(Errors, e => e.Contains("no template \"Dialog\"", StringComparison.Ordinal));
    }
}
