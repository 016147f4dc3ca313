using Parkline.App;
using Parkline.Engine;

namespace Parkline.Game.Tests.DevScenes;

/// <summary>Opens the widget lab for a test, with an input script when one is given.</summary>
internal static class WidgetLabOpening
{
    public static WidgetLabController Open(string? script = null)
    {
        if (script is not null)
        {
            var errors = new List<string>();
            Input.Source = new ScriptedInputSource(InputScript.Parse(script, errors));
            Assert.Empty(errors);
        }

        WidgetLabScene.Register();
        SceneManager.LoadScene(WidgetLabScene.Name);
        EngineRuntime.Step();
        return GameObject.Find(WidgetLabScene.ControllerName)!.GetComponent<WidgetLabController>()!;
    }
}
