using System.Globalization;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// A prop placeholder of one prop type: replaced by a variant of the wanted skin drawn at random, or
/// by nothing, so one layout of placeholders serves every map. In the garage it takes the current
/// map's skin on its first frame; in levels the skins are baked in by <see cref="PropGroup"/>.
/// On a skin template ("Skin/" + type) the component holds the skin table instead.
/// </summary>
public class ItemSkin : Behaviour
{
    /// <summary>The path head of the skin templates.</summary>
    public const string TemplatePathHead = "Skin/";

    /// <summary>The scene whose placeholders change on their own.</summary>
    public const string GarageSceneName = "Garage";

    /// <summary>The skin table of the template loaded last.</summary>
    public static ItemSkin? loadSkinItem;

    /// <summary>On a template: one member per skin index.</summary>
    public ItemSkinMember?[]? skinList;

    /// <summary>The prop type; names the template "Skin/" + type.</summary>
    public string type = "Tree";

    static ItemSkin() => EngineRuntime.RegisterReset(static () => loadSkinItem = null);

    /// <inheritdoc />
    protected override void Start()
    {
        if (string.Equals(SceneManager.ActiveScene.Name, GarageSceneName, StringComparison.OrdinalIgnoreCase))
            ChangeSkin(SceneChanger.index);
    }

    /// <summary>
    /// Replaces the placeholder by a variant of skin <paramref name="index"/> (or by nothing, by the
    /// skin's density) under the same parent, at its pose and scale. A missing template or skin
    /// leaves the placeholder as it is.
    /// </summary>
    public void ChangeSkin(int index)
    {
        string path = TemplatePathHead + type;
        ItemSkin? table = Resources.Exists(path) ? Resources.Load(path)?.GetComponent<ItemSkin>() : null;
        loadSkinItem = table;
        if (table is null)
        {
            Log.Error($"ItemSkin: no skin template '{path}' with a skin table; '{GameObject.Name}' stays a placeholder.");
            return;
        }

        ItemSkinMember?[]? members = table.skinList;
        if (members is null || index < 0 || index >= members.Length || members[index] is not { } member)
        {
            Log.Error($"ItemSkin: '{path}' has no skin {index.ToString(CultureInfo.InvariantCulture)}; '{GameObject.Name}' stays a placeholder.");
            return;
        }

        if (member.skinList is null || member.skinList.Length == 0)
        {
            Log.Error($"ItemSkin: skin {index.ToString(CultureInfo.InvariantCulture)} of '{path}' has no variants; '{GameObject.Name}' stays a placeholder.");
            return;
        }

        float r = GameRandom.Value;
        if (r <= member.density && member.GetNewItem() is { } variant && EngineObject.Alive(variant))
        {
            GameObject prop = EngineObject.Instantiate(variant, Transform.Position, Transform.Rotation);
            prop.Transform.SetParent(Transform.Parent, true);
            prop.Transform.LocalScale = Transform.LocalScale;
        }

        KalvexMethodLibrary.KalvexMethod.DestroyObject(GameObject);
    }
}
