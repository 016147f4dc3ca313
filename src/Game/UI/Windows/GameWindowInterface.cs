using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// The older registry of named windows, kept beside the widget stack, and the base of those
/// windows: each window is made on first use from its "Window/" template and then toggled open and
/// closed. A window that went with its scene is made again the next time it is asked for.
/// </summary>
public class GameWindowInterface : Behaviour
{
    /// <summary>The folder of the window templates.</summary>
    public const string TemplateFolder = "Window/";

    /// <summary>The window table is filled.</summary>
    public static bool isInit;

    /// <summary>The live window of each registry key.</summary>
    public static readonly Dictionary<string, GameWindowInterface> Instance = new();

    /// <summary>The window table.</summary>
    public static readonly Dictionary<GameWindow, GameWindowInfo> WindowInfo = new();

    /// <summary>Every window made, in order of creation; never shortened.</summary>
    public static readonly List<GameWindowInterface> allWindow = new();

    /// <summary>The window is open. A made window starts closed whatever its object's state.</summary>
    public bool isActivate;

    static GameWindowInterface() => EngineRuntime.RegisterReset(ResetClass);

    /// <summary>Toggles a window: closes it when open, else (closing the other open windows first when <paramref name="bol"/>) opens it. Null, with a logged error, when it cannot be made.</summary>
    public static GameWindowInterface? OpenWindow(GameWindow wind, bool bol = false)
    {
        if (!isInit)
            InitializeWindowData();
        if (!WindowInfo.TryGetValue(wind, out GameWindowInfo? info))
        {
            Log.Error($"GameWindowInterface: there is no window {(int)wind} in the window table.");
            return null;
        }

        GameWindowInterface? window = GetSingle(info);
        if (window is null)
            return null;
        if (window.isActivate)
        {
            CloseWindow(wind);
            return window;
        }

        if (bol)
            CheckCloseWindow(window);
        window.OpenWindow();
        return window;
    }

    /// <summary>Closes a window, making it first when it does not exist yet.</summary>
    public static void CloseWindow(GameWindow wind)
    {
        if (!isInit)
            InitializeWindowData();
        if (!WindowInfo.TryGetValue(wind, out GameWindowInfo? info))
        {
            Log.Error($"GameWindowInterface: there is no window {(int)wind} in the window table.");
            return;
        }

        GetSingle(info)?.CloseWindow();
    }

    /// <summary>The live window of <paramref name="info"/>, made from its template when there is none or it was destroyed.</summary>
    public static GameWindowInterface? GetSingle(GameWindowInfo? info)
    {
        if (!isInit)
            InitializeWindowData();
        if (info is null)
        {
            Log.Error("GameWindowInterface.GetSingle: no window row given.");
            return null;
        }

        if (Instance.TryGetValue(info.Name ?? "", out GameWindowInterface? live) && EngineObject.Alive(live))
            return live;
        return CreateWindow(info);
    }

    /// <summary>Makes the window of <paramref name="info"/> from "Window/" + its load path and registers it. Null, with a logged error, when the template is missing or carries no window.</summary>
    public static GameWindowInterface? CreateWindow(GameWindowInfo? info)
    {
        if (!isInit)
            InitializeWindowData();
        if (info is null)
        {
            Log.Error("GameWindowInterface.CreateWindow: no window row given.");
            return null;
        }

        string name = info.Name ?? "";
        Instance.Remove(name);
        string path = TemplateFolder + info.LoadPath;
        GameObject? template = Resources.Load(path);
        if (template is null)
        {
            Log.Error($"GameWindowInterface: the window template \"{path}\" does not exist.");
            return null;
        }

        GameObject made = EngineObject.Instantiate(template);
        GameWindowInterface? window = made.GetComponent<GameWindowInterface>();
        if (window is null)
        {
            Log.Error($"GameWindowInterface: the window template \"{path}\" has no window component on its root.");
            EngineObject.Destroy(made);
            return null;
        }

        window.isActivate = false;
        if (info.isDontDestory)
            EngineObject.DontDestroyOnLoad(made);
        Instance[name] = window;
        allWindow.Add(window);
        return window;
    }

    /// <summary>Closes every open window other than <paramref name="mainWindow"/> (destroyed ones are skipped).</summary>
    public static void CheckCloseWindow(GameWindowInterface? mainWindow)
    {
        // Index loop: a window's close may open another (a subclass), which appends to the list.
        for (int i = 0; i < allWindow.Count; i++)
        {
            GameWindowInterface w = allWindow[i];
            if (w != mainWindow && EngineObject.Alive(w) && w.isActivate)
                w.CloseWindow();
        }
    }

    /// <summary>Fills the window table.</summary>
    public static void InitializeWindowData()
    {
        WindowInfo[GameWindow.Help] = new GameWindowInfo { Name = nameof(GameWindow.Help), LoadPath = "HelpWindow", isDontDestory = true };
        WindowInfo[GameWindow.LevelSelect] = new GameWindowInfo { Name = nameof(GameWindow.LevelSelect), LoadPath = "LevelWindow", isDontDestory = false };
        isInit = true;
    }

    /// <summary>Opens this window: it counts as open and its object is switched on.</summary>
    public virtual void OpenWindow()
    {
        isActivate = true;
        GameObject.SetActive(true);
    }

    /// <summary>Closes this window: it counts as closed and its object is switched off.</summary>
    public virtual void CloseWindow()
    {
        isActivate = false;
        GameObject.SetActive(false);
    }

    private static void ResetClass()
    {
        isInit = false;
        Instance.Clear();
        WindowInfo.Clear();
        allWindow.Clear();
    }
}
