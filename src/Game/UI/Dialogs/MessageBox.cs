using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// The one message dialog of a scene: a message with one, two or three buttons, each running the
/// caller's callback. It never closes itself, so a callback that ends the conversation calls
/// <see cref="CloseMessageBox"/>. It also carries the rating face the rate-me prompt uses. Callers
/// reach it through the static operations; the template is the resource "MessageBox".
/// </summary>
public class MessageBox : Behaviour
{
    /// <summary>The resource path of the dialog's template.</summary>
    public const string TemplateName = "MessageBox";

    /// <summary>The sentence before the product name on the rating face.</summary>
    public const string RateTextHead = "Show your love by giving ";

    /// <summary>The sentence after the product name on the rating face.</summary>
    public const string RateTextTail = " 5 stars! Or tell us what do you think.";

    private static MessageBox? _instance;

    /// <summary>The button of the one-button layout.</summary>
    public Button? okButton;

    /// <summary>The label of <see cref="okButton"/>.</summary>
    public Text? okButtonText;

    /// <summary>Run when <see cref="okButton"/> is pressed.</summary>
    public Action? okAction;

    /// <summary>The first button of the two- and three-button layouts.</summary>
    public Button? yesButton;

    /// <summary>The label of <see cref="yesButton"/>.</summary>
    public Text? yesButtonText;

    /// <summary>Run when <see cref="yesButton"/> is pressed.</summary>
    public Action? yesAction;

    /// <summary>The second button.</summary>
    public Button? noButton;

    /// <summary>The label of <see cref="noButton"/>.</summary>
    public Text? noButtonText;

    /// <summary>Run when <see cref="noButton"/> is pressed.</summary>
    public Action? noAction;

    /// <summary>The cancel button (it has no label to set).</summary>
    public Button? cancelButton;

    /// <summary>Run when <see cref="cancelButton"/> is pressed; the button shows only while one is set.</summary>
    public Action? cancelAction;

    /// <summary>The message.</summary>
    public Text? messageText;

    /// <summary>The rating face's sentence.</summary>
    public Text? rateText;

    /// <summary>Holds the message face.</summary>
    public GameObject? messageBoxRoot;

    /// <summary>Holds the rating face; its buttons belong to the rate-me prompt.</summary>
    public GameObject? starRoot;

    static MessageBox() => EngineRuntime.RegisterReset(static () => _instance = null);

    /// <summary>
    /// The dialog: the one kept while it lives, else the first on an active object of the scene, else
    /// a new copy of the template at the scene root. None, with a logged error, when there is no template.
    /// </summary>
    public static MessageBox? Instance()
    {
        if (EngineObject.Alive(_instance))
            return _instance;
        _instance = EngineObject.FindObjectOfType<MessageBox>();
        if (_instance is not null)
            return _instance;
        GameObject? template = Resources.Exists(TemplateName) ? Resources.Load(TemplateName) : null;
        if (template is null)
        {
            Log.Error($"MessageBox: there is no template \"{TemplateName}\"; the message is not shown.");
            return null;
        }

        GameObject copy = EngineObject.Instantiate(template);
        _instance = copy.GetComponent<MessageBox>();
        if (_instance is null)
        {
            Log.Error($"MessageBox: the template \"{TemplateName}\" carries no MessageBox; the message is not shown.");
            EngineObject.Destroy(copy);
        }

        return _instance;
    }

    /// <summary>A notice with one button labelled <paramref name="ok"/>.</summary>
    public static void ShowTip(string message, string ok = "OK", Action? okCallBackAction = null) =>
        Instance()?.Show(message, ok, okCallBackAction, "", null, null);

    /// <summary>A question with two buttons (one, labelled <paramref name="yes"/>, when <paramref name="no"/> is empty).</summary>
    public static void ShowYesNoDialog(string message, string yes, Action? yesCallBackAction, string no, Action? noCallBackAction) =>
        Instance()?.Show(message, yes, yesCallBackAction, no, noCallBackAction, null);

    /// <summary>Two options and, when <paramref name="cancelCallBackAction"/> is set, a cancel button.</summary>
    public static void ShowOptions(string message, string option1, Action? option1CallBackAction, string option2, Action? option2CallBackAction, Action? cancelCallBackAction) =>
        Instance()?.Show(message, option1, option1CallBackAction, option2, option2CallBackAction, cancelCallBackAction);

    /// <summary>Turns the dialog to its rating face, naming <paramref name="ratestring"/>; the message face keeps its layout.</summary>
    public static void ShowRatepanel(string ratestring)
    {
        MessageBox? box = Instance();
        if (box is null)
            return;
        if (EngineObject.Alive(box.rateText))
            box.rateText!.Value = RateTextHead + ratestring + RateTextTail;
        SetActive(box.messageBoxRoot, false);
        SetActive(box.starRoot, true);
    }

    /// <summary>Lays the dialog out for a message and its buttons and opens it; every text and callback of the last one is replaced.</summary>
    public void Show(string message, string yes, Action? yesCallBackAction, string? no, Action? noCallBackAction, Action? closeCallBackAction)
    {
        if (EngineObject.Alive(messageText))
            messageText!.Value = message ?? "";
        SetActive(cancelButton, closeCallBackAction is not null);
        cancelAction = closeCallBackAction;
        if (string.IsNullOrEmpty(no))
        {
            SetActive(noButton, false);
            SetActive(yesButton, false);
            noAction = null;
            yesAction = null;
            SetActive(okButton, true);
            SetLabel(okButtonText, yes);
            okAction = yesCallBackAction;
        }
        else
        {
            SetActive(noButton, true);
            SetLabel(noButtonText, no);
            noAction = noCallBackAction;
            SetActive(yesButton, true);
            SetLabel(yesButtonText, yes);
            yesAction = yesCallBackAction;
            SetActive(okButton, false);
            okAction = null;
        }

        GameObject.SetActive(true);
    }

    /// <summary>The buttons' click: runs the callback of the pressed button. The dialog stays open.</summary>
    public void OnButtonClick(Button? button)
    {
        if (button is null)
            return;
        InvokeAction(button, okButton, okAction);
        InvokeAction(button, yesButton, yesAction);
        InvokeAction(button, noButton, noAction);
        InvokeAction(button, cancelButton, cancelAction);
    }

    /// <summary>Runs <paramref name="action"/> when <paramref name="pressed"/> is <paramref name="rowButton"/> and the callback is set. Always true.</summary>
    public bool InvokeAction(Button? pressed, Button? rowButton, Action? action)
    {
        if (pressed is null || pressed != rowButton || action is null)
            return true;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"MessageBox: the callback of \"{pressed.Name}\" failed: {e}", this);
        }

        return true;
    }

    /// <summary>Destroys the dialog; the next use builds a new one.</summary>
    public void CloseMessageBox()
    {
        if (_instance == this)
            _instance = null;
        EngineObject.Destroy(GameObject);
    }

    private static void SetActive(Component? component, bool active)
    {
        if (EngineObject.Alive(component))
            SetActive(component!.GameObject, active);
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (EngineObject.Alive(go) && go!.ActiveSelf != active)
            go.SetActive(active);
    }

    private static void SetLabel(Text? label, string? value)
    {
        if (EngineObject.Alive(label))
            label!.Value = value ?? "";
    }
}
