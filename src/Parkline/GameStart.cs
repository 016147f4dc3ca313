using Parkline.Content;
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
        string first = GameContent.FirstScene ?? EngineDemoScene.Name;
        if (options.Scene is not null)
        {
            if (SceneManager.GetBuildIndex(options.Scene) >= 0)
                first = options.Scene;
            else
                Log.Error($"--scene {options.Scene}: there is no such scene; starting in {first}.");
        }

        SceneManager.LoadScene(first);
    }
}
