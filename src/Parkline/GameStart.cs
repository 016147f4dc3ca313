using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.App;

/// <summary>What the executable does once a host is running: register the content and enter the first scene.</summary>
public static class GameStart
{
    /// <summary>Registers the game's content and loads the start scene (the <c>--scene</c> option when it names one).</summary>
    public static void Start(HostOptions options)
    {
        GameContent.Register();
        EngineDemoScene.Register();
        UiGalleryScene.Register();
        AnimationLabScene.Register();
        TestTrackScene.Register();
        SplineLabScene.Register();
        WidgetLabScene.Register();
        if (options.Dev)
            CheckTables();
        string first = GameContent.FirstScene ?? EngineDemoScene.Name;
        if (options.Scene is not null)
        {
            if (SceneManager.GetBuildIndex(options.Scene) >= 0)
                first = options.Scene;
            else
                Log.Error($"--scene {options.Scene}: there is no such scene; starting in {first}.");
        }

        SceneManager.LoadScene(first);
        if (DevOverlay.Install(options.Dev))
        {
            DevOverlay.Model.TimeScaleSink = scale => TimeManager.scale = scale;
            DevOverlay.AddPanel("Freeze locks", DrawFreezeLocks);
        }
    }

    // The game's speed lives in TimeManager, which puts the engine's scale back every frame, so the
    // overlay's time slider sets the wanted speed there; this tab shows who holds time frozen.
    private static void DrawFreezeLocks()
    {
        IReadOnlyList<GameObject> holders = TimeManager.LockHolders;
        DebugGuiLayout.Label(holders.Count == 0 ? "No freeze locks held." : "Freeze locks held by:");
        for (int i = 0; i < holders.Count; i++)
            DebugGuiLayout.Label(holders[i].IsAlive ? holders[i].Name : "(destroyed)");
    }

    // A developer run checks the shipped tables at once, so a broken reference shows up in the log
    // before anyone opens the screen that reads it.
    private static void CheckTables()
    {
        IReadOnlyList<string> faults = TableValidator.Validate();
        foreach (string fault in faults)
            Log.Error("Table check: " + fault);
        if (faults.Count == 0)
            Log.Info("Table check: the data tables are sound.");
    }
}
