using System.Globalization;
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// A scenery block that takes the current map's variant on its first frame: the template
/// "View/" + its own name + "Map" + the map's <c>itemSkin</c> (a "Hill" in map skin 2 loads
/// "View/HillMap2"). A map without a variant leaves the block empty.
/// </summary>
public class MapSkin : Behaviour
{
    /// <summary>The path head of the map variants.</summary>
    public const string PathHead = "View/";

    /// <summary>What joins the block's name and the skin index.</summary>
    public const string MapWord = "Map";

    /// <summary>The variants to sort into numbered holders (the editor command only).</summary>
    public GameObject?[] maps = [];

    /// <summary>The variant loaded on the first frame, if any.</summary>
    public GameObject? Loaded { get; private set; }

    /// <summary>The template path of the variant of <paramref name="blockName"/> for map skin <paramref name="itemSkin"/>.</summary>
    public static string PathOf(string blockName, int itemSkin) =>
        PathHead + blockName + MapWord + itemSkin.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override void Start()
    {
        SceneData scene = Main.Sington().GetNowSceneData();
        string path = PathOf(GameObject.Name, scene.itemSkin);
        if (!Resources.Exists(path) || Resources.Load(path) is not { } template)
            return;
        GameObject block = EngineObject.Instantiate(template);
        block.Transform.Position = Transform.Position;
        block.Transform.SetParent(Transform, true);
        block.Transform.LocalScale = Vector3.One;
        Loaded = block;
    }

    /// <summary>
    /// Puts each of <see cref="maps"/> under a new holder named own name + "Map" + its number from 1,
    /// at this block's position, ready to be stored as that map's variant.
    /// </summary>
    [EditorCommand("CreatMap")]
    public void SetMapName()
    {
        if (maps is null)
            return;
        for (int i = 0; i < maps.Length; i++)
        {
            var holder = new GameObject(GameObject.Name + MapWord + (i + 1).ToString(CultureInfo.InvariantCulture));
            holder.Transform.Position = Transform.Position;
            if (EngineObject.Alive(maps[i]))
                maps[i]!.Transform.SetParent(holder.Transform, true);
        }
    }
}
