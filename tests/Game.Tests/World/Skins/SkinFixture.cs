/*
 * Builds the skin table and the placeholders for the skin tests in memory. Register stores a
 * factory under the template path, and that factory fills an ItemSkin's list through Member.
 * Placeholder makes an object whose type is the same Type string, which is what links it to the
 * table.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.World;

namespace Parkline.Game.Tests.World.Skins;

/// <summary>A skin template "Skin/Test" with three skins of two, one and no variants, each variant named "S{skin}V{n}".</summary>
internal static class SkinFixture
{
    public const string Type = "Test";

    /// <summary>
    /// All three skins share the density; the default of 1 gives every placeholder a prop.
    /// </summary>
    public static void Register(float density = 1f)
    {
        Resources.Register(ItemSkin.TemplatePathHead + Type, () =>
        {
            var root = new GameObject(Type);
            ItemSkin table = root.AddComponent<ItemSkin>();
            table.skinList =
            [
                Member(root.Transform, 0, 2, density),
                Member(root.Transform, 1, 1, density),
                Member(root.Transform, 2, 0, density),
            ];
            return root;
        });
    }

    public static ItemSkin Placeholder(Transform? parent, Vector3 position, float scale = 1f)
    {
        var go = new GameObject("Placeholder");
        go.Transform.SetParent(parent, false);
        // Position is set after parenting, so it holds as a world position whatever the parent's
        // place.
        go.Transform.Position = position;
        // The turn of half a radian makes a lost rotation show up in comparisons.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        go.Transform.LocalScale = new Vector3(scale, scale, scale);
        ItemSkin skin = go.AddComponent<ItemSkin>();
        skin.type = Type;
        return skin;
    }

    private static ItemSkinMember Member(Transform root, int skin, int variants, float density)
    {
        // Zero variants give an empty array, not null.
        var list = new GameObject?[variants];
        for (int v = 0; v < variants; v++)
        {
            var variant = new GameObject($"S{skin}V{v}");
            variant.Transform.SetParent(root, false);
            // A scale of 5 tells a prop that kept its own size from one that took the
            // placeholder's.
            variant.Transform.LocalScale = new Vector3(5f, 5f, 5f);
            list[v] = variant;
        }

        return new ItemSkinMember { skinName = "Skin " + skin, skinList = list, density = density };
    }
}
