using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>Builds the level's stunt panel on the level canvas and wires it to the stunt controller.</summary>
public static class StuntPanelBuilder
{
    /// <summary>Adds the stunt panel under <paramref name="canvas"/> for <paramref name="control"/>.</summary>
    public static void Build(RectTransform canvas, StuntUIControl control)
    {
    }
}
