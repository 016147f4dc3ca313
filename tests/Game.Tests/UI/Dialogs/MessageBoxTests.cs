/*
 * Opens message boxes through the static Show methods of MessageBox, then checks the one live
 * dialog by reading its fields and pressing its buttons directly. The constructor registers the
 * dialog templates before each test, because a Show call without them only logs an error.
 * Callbacks append a word to a shared list, so its contents and order tell which of them ran. Box
 * asks for the current dialog anew on each read, so a test keeps a local when it must compare a
 * closed dialog with its successor.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Dialogs;

/// <summary>The message box: one, two or three buttons, each running only its own callback; the caller closes it.</summary>
[Collection("Runtime")]
public sealed class MessageBoxTests : GameTestBase
{
    /// <summary>
    /// The words added by callbacks, in the order they ran. xUnit makes a new instance for each
    /// test, so the list starts empty.
    /// </summary>
    private readonly List<string> calls = [];

    public MessageBoxTests() => DialogTemplates.Register();

    private static MessageBox Box => MessageBox.Instance()!;

    /// <summary>
    /// Names the active buttons in the fixed order ok, yes, no, cancel, whatever their order on
    /// screen. It reads each button's own flag, so a button still counts while the face around it
    /// is hidden.
    /// </summary>
    private static string Shown(MessageBox box) =>
        string.Join(",", new (Button? Button, string Name)[] { (box.okButton, "ok"), (box.yesButton, "yes"), (box.noButton, "no"), (box.cancelButton, "cancel") }
            .Where(b => b.Button!.GameObject.ActiveSelf).Select(b => b.Name));

    /// <summary>
    /// The third row is the odd one: an empty no text turns the question into a lone ok button,
    /// which carries the yes label and runs the yes callback. The labels column leaves out cancel,
    /// so the rows with three buttons still list two labels.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Kinds => new()
    {
        // the question, the buttons shown, their labels, the button pressed, the callbacks that ran
        { "yes-no", "yes,no", "Sure|Never", "yes", "yes" },
        { "yes-no", "yes,no", "Sure|Never", "no", "no" },
        { "yes-no without a no text", "ok", "Sure", "ok", "yes" },
        { "options", "yes,no,cancel", "Paint|Wheels", "cancel", "cancel" },
        { "options", "yes,no,cancel", "Paint|Wheels", "no", "no" },
        { "options without cancel", "yes,no", "Paint|Wheels", "yes", "yes" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Question_ShowsItsButtonsAndEachRunsOnlyItsCallback(string kind, string buttons, string labels, string pressed, string ran)
    {
        switch (kind)
        {
            case "yes-no":
                MessageBox.ShowYesNoDialog("Leave the garage?", "Sure", () => calls.Add("yes"), "Never", () => calls.Add("no"));
                break;
            case "yes-no without a no text":
                // The no callback is passed although its text is empty, so the check on the calls
                // also proves that it is dropped.
                MessageBox.ShowYesNoDialog("Leave the garage?", "Sure", () => calls.Add("yes"), "", () => calls.Add("no"));
                break;
            case "options":
                MessageBox.ShowOptions("Customise?", "Paint", () => calls.Add("yes"), "Wheels", () => calls.Add("no"), () => calls.Add("cancel"));
                break;
            default:
                // A null cancel callback is what hides the cancel button; compare the expected
                // buttons of the two kinds of options.
                MessageBox.ShowOptions("Customise?", "Paint", () => calls.Add("yes"), "Wheels", () => calls.Add("no"), null);
                break;
        }

        MessageBox box = Box;
        Assert.Equal(buttons, Shown(box));
        Text[] captions = buttons == "ok" ? [box.okButtonText!] : [box.yesButtonText!, box.noButtonText!];
        Assert.Equal(labels, string.Join("|", captions.Select(t => t.Value)));
        Button target = pressed switch { "ok" => box.okButton!, "yes" => box.yesButton!, "no" => box.noButton!, _ => box.cancelButton! };

        target.Press();

        // Comparing the whole list catches a second callback as well as the right one running
        // twice.
        Assert.Equal([ran], calls);
        Assert.True(box.IsAlive && box.GameObject.ActiveSelf);
    }

    [Fact]
    public void TipWithOnlyAMessage_ShowsOkAloneAndPressingItRunsNothingAndKeepsItOpen()
    {
        MessageBox.ShowTip("Your car is ready.");
        MessageBox box = Box;

        box.okButton!.Press();
        // A frame passes before the checks, so a close put off until the next frame would be
        // caught too.
        EngineRuntime.Step();

        Assert.Equal("ok", Shown(box));
        Assert.Equal("OK", box.okButtonText!.Value);
        Assert.Equal("Your car is ready.", box.messageText!.Value);
        Assert.True(box.IsAlive);
        Assert.Empty(Errors);
    }

    [Fact]
    public void SecondQuestion_ReplacesTheFirstsTextAndCallbacks()
    {
        MessageBox.ShowYesNoDialog("First?", "Yes", () => calls.Add("first yes"), "No", () => calls.Add("first no"));
        MessageBox.ShowYesNoDialog("Second?", "Yes", () => calls.Add("second yes"), "No", () => calls.Add("second no"));
        MessageBox box = Box;

        // Both buttons can be pressed in turn because a press leaves the dialog open. Each must
        // run the second question's callback, with nothing left from the first.
        box.yesButton!.Press();
        box.noButton!.Press();

        Assert.Equal("Second?", box.messageText!.Value);
        Assert.Equal(["second yes", "second no"], calls);
        // Only live dialogs at the scene root are counted, so a second box opened beside the first
        // would fail here.
        Assert.Single(SceneManager.ActiveScene.GetRootGameObjects(), g => g.GetComponent<MessageBox>() is { IsAlive: true });
    }

    [Theory]
    [InlineData("yes callback")]
    [InlineData("rating face's later button")]
    public void ClosingIt_LetsTheNextShowBuildAFreshDialogOnItsMessageFace(string closer)
    {
        // The lambda looks up Box when yes is pressed, not when the question is shown, so it
        // closes the dialog that is open at that moment.
        MessageBox.ShowYesNoDialog("Quit?", "Yes", () => Box.CloseMessageBox(), "No", null);
        MessageBox first = Box;
        if (closer == "yes callback")
        {
            first.yesButton!.Press();
        }
        else
        {
            // The rating face belongs to the dialog already open, so its Later button is looked up
            // under the same object and closes that one.
            MessageBox.ShowRatepanel("Parkline");
            first.starRoot!.GetComponentsInChildren<Button>().Single(b => b.Name == "Later").Press();
        }

        // No frame is stepped first: a closed dialog must count as dead at once, or the next Show
        // could pick it up again.
        Assert.False(first.IsAlive);
        MessageBox.ShowTip("Hello");
        MessageBox second = Box;

        Assert.NotSame(first, second);
        Assert.True(second.messageBoxRoot!.ActiveSelf);
        Assert.False(second.starRoot!.ActiveSelf);
        Assert.Equal("Hello", second.messageText!.Value);
    }

    [Fact]
    public void RatePanel_NamesTheProductAndSwapsTheFacesLeavingTheButtonsAsTheyWere()
    {
        // Gives the dialog a known text and a known pair of buttons, so the last two checks can
        // tell that the rating face left them alone.
        MessageBox.ShowYesNoDialog("Enjoying it?", "Yes", null, "No", null);
        MessageBox.ShowRatepanel("Parkline");
        MessageBox box = Box;

        Assert.Equal("Show your love by giving Parkline 5 stars! Or tell us what do you think.", box.rateText!.Value);
        Assert.False(box.messageBoxRoot!.ActiveSelf);
        Assert.True(box.starRoot!.ActiveSelf);
        Assert.Equal("yes,no", Shown(box));
        Assert.Equal("Enjoying it?", box.messageText!.Value);
    }

    [Fact]
    public void DialogAlreadyInTheScene_IsAdoptedInsteadOfBuildingOne()
    {
        var placed = new GameObject("Placed box");
        MessageBox own = placed.AddComponent<MessageBox>();

        // No Show call comes first, so Instance has to find the component that is already in the
        // scene.
        Assert.Same(own, MessageBox.Instance());
    }

    [Fact]
    public void CallbackThatThrows_IsLoggedAndTheDialogStaysOpen()
    {
        MessageBox.ShowTip("Oops", "OK", () => throw new InvalidOperationException("screen gone"));

        // The exception must not come out of Press, or the test would end here; it has to arrive
        // in the error log instead.
        Box.okButton!.Press();

        Assert.Contains(Errors, e => e.Contains("screen gone", StringComparison.Ordinal));
        Assert.True(Box.GameObject.ActiveSelf);
    }

    [Fact]
    public void MissingTemplate_LogsAndShowsNothing()
    {
        // Drops the templates that the constructor registered, which is why the reset has to come
        // before the Show call.
        EngineRuntime.Reset();

        MessageBox.ShowTip("Hello");

        Assert.Null(MessageBox.Instance());
        Assert.Contains(Errors, e => e.Contains("no template \"MessageBox\"", StringComparison.Ordinal));
    }
}
