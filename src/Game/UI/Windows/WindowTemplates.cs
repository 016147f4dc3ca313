using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// The older registry's window templates, built in code: "Window/HelpWindow" (a few lines on how to
/// play) and "Window/LevelWindow" (a title and a play button). Each is a full-screen root with its
/// own canvas, a dimmed backdrop that takes the taps and a rounded panel with a close button; the
/// root carries the <see cref="GameWindowInterface"/> and is kept switched off until it is opened.
/// </summary>
public static class WindowTemplates
{
    /// <summary>The help window's template path.</summary>
    public const string HelpWindowPath = GameWindowInterface.TemplateFolder + "HelpWindow";

    /// <summary>The level window's template path.</summary>
    public const string LevelWindowPath = GameWindowInterface.TemplateFolder + "LevelWindow";

    /// <summary>The windows' draw order: over the screens, under the dialogs.</summary>
    public const int SortOrder = 650;

    /// <summary>The how-to-play lines of the help window.</summary>
    public static readonly string[] HelpLines =
    [
        "Drive with the arrow keys or W A S D, or the pedals on screen.",
        "Park inside the glowing bay before the clock runs out.",
        "Carry the cargo and the passengers without dropping them.",
        "Stay on the road: falling off or crashing ends the run.",
    ];

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 PanelSize = new(720f, 440f);
    private static readonly Color Dim = new(0.04f, 0.06f, 0.1f, 0.6f);

    /// <summary>Registers both templates (safe to call again after an engine reset).</summary>
    public static void Register()
    {
        Resources.Register(HelpWindowPath, BuildHelpWindow);
        Resources.Register(LevelWindowPath, BuildLevelWindow);
    }

    private static GameObject BuildHelpWindow()
    {
        (RectTransform root, RectTransform panel, _) = Frame("HelpWindow", "HOW TO PLAY");
        for (int i = 0; i < HelpLines.Length; i++)
        {
            Text line = MenuUi.Label(panel, HelpLines[i], 26f, Centre, new Vector2(0f, 80f - i * 60f), new Vector2(640f, 54f));
            line.GameObject.Name = "Line " + (i + 1);
        }

        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static GameObject BuildLevelWindow()
    {
        (RectTransform root, RectTransform panel, GameWindowInterface window) = Frame("LevelWindow", "LEVELS");
        MenuUi.Label(panel, "Pick a level and drive.", 28f, Centre, new Vector2(0f, 40f), new Vector2(600f, 60f)).GameObject.Name = "Info";
        Button play = MenuUi.Button(panel, "PLAY", Centre, new Vector2(0f, -110f), new Vector2(240f, 80f), MenuUi.Go, SpriteNames.Play);
        play.OnClick.RemoveAllListeners();
        play.OnClick.AddPersistentListener(static () => SoundSetting.PlaySound(MenuUi.ClickSound));
        // The window has no level flow of its own: playing leaves the choice to the screen behind it.
        play.OnClick.AddPersistentCall(PersistentCall.Of(window, nameof(GameWindowInterface.CloseWindow)));
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static (RectTransform Root, RectTransform Panel, GameWindowInterface Window) Frame(string name, string title)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        go.GetComponent<Canvas>()!.SortOrder = SortOrder;
        var root = (RectTransform)go.Transform;
        root.Stretch();
        GameWindowInterface window = go.AddComponent<GameWindowInterface>();

        RectTransform dim = MenuUi.Rect(root, "Dim", Centre, Vector2.Zero, Vector2.Zero, typeof(Image));
        dim.Stretch();
        dim.GameObject.GetComponent<Image>()!.Color = Dim;

        RectTransform container = MenuUi.Rect(root, "Window", Centre, Vector2.Zero, PanelSize);
        MenuUi.Panel(container, "Panel", Centre, Vector2.Zero, PanelSize, MenuUi.PanelBlue);
        MenuUi.Label(container, title, 40f, Centre, new Vector2(0f, PanelSize.Y * 0.5f - 50f), new Vector2(600f, 60f)).GameObject.Name = "Title";

        Button close = MenuUi.Button(container, "", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(64f, 64f), MenuUi.Locked, SpriteNames.Close);
        close.GameObject.Name = "Close";
        close.OnClick.RemoveAllListeners();
        close.OnClick.AddPersistentListener(static () => SoundSetting.PlaySound(MenuUi.ClickSound));
        close.OnClick.AddPersistentCall(PersistentCall.Of(window, nameof(GameWindowInterface.CloseWindow)));
        return (root, container, window);
    }
}
