/*
 * Opens each dialog through its public calls and presses its buttons to hear whether they play the
 * menu click. Each row of Buttons names a template and a button; the test opens a layout of that
 * dialog, finds the button on the copy and presses it. MessageBox exposes its buttons directly,
 * while InfoWindowsCtrl exposes objects from which the Button is fetched.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Dialogs;

/// <summary>The dialogs as built from their templates: every copy's buttons click like the rest of the menus.</summary>
[Collection("Runtime")]
public sealed class DialogTemplatesTests : GameTestBase
{
    private const string ClickSound = "Menu_Click01";

    /// <summary>
    /// xUnit creates a new instance of the class for each row, so the templates are registered
    /// again before every dialog is opened.
    /// </summary>
    public DialogTemplatesTests() => DialogTemplates.Register();

    public static TheoryData<string, string> Buttons => new()
    {
        // the template, the button pressed on a copy of it
        { "MessageBox", "ok" },
        { "MessageBox", "yes" },
        { "MessageBox", "no" },
        { "MessageBox", "cancel" },
        { "Dialog", "ok" },
        { "Dialog", "yes" },
        { "Dialog", "no" },
        { "Dialog", "Buy" },
        { "Dialog", "watchADs" },
        { "Dialog", "close" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void ButtonOfADialogCopy_PlaysTheMenuClick(string template, string name)
    {
        Button button;
        if (template == "MessageBox")
        {
            if (name == "ok")
                MessageBox.ShowTip("Saved.");
            else
                MessageBox.ShowOptions("Customise?", "Paint", null, "Wheels", null, () => { });
            MessageBox box = MessageBox.Instance()!;
            button = name switch { "ok" => box.okButton!, "yes" => box.yesButton!, "no" => box.noButton!, _ => box.cancelButton! };
        }
        else
        {
            // Each button in a layout that shows it.
            InfoWindowsCtrl dialog = name switch
            {
                "ok" => InfoWindowsCtrl.AddInfo(null, "Saved.", isTip: true)!,
                "Buy" or "watchADs" => InfoWindowsCtrl.AddInfo(null, "Unlock?", canWatchADs: true, price: 100f)!,
                _ => InfoWindowsCtrl.AddInfo(null, "Leave?")!,
            };
            EngineRuntime.Step();
            GameObject go = name switch
            {
                "ok" => dialog.ok!,
                "yes" => dialog.yes!,
                "no" => dialog.no!,
                "Buy" => dialog.Buy!,
                "watchADs" => dialog.watchADs!,
                _ => dialog.close!,
            };
            button = go.GetComponent<Button>()!;
        }

        // Silence is checked first, so that a click already playing from the opening of the dialog
        // can't be taken for the button's own.
        Assert.False(SoundGroups.IsPlaying(ClickSound));
        button.Press();

        Assert.True(SoundGroups.IsPlaying(ClickSound), $"{template} {name} is silent");
    }
}
