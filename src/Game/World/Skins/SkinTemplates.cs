/*
 * Supplies the prop and landmark templates that placeholders load at run time, built from
 * primitive meshes instead of stored assets. Register ties resource paths to two kinds of builder.
 * Prop paths go through Table, which turns the rows of TreeSkins or RockSkins into a hierarchy
 * with an ItemSkin on its root, where ItemSkin.ChangeSkin looks up a member by skin index.
 * Landmark paths go through Block, which names a root and lets one builder fill it for MapSkin to
 * copy. Array positions and path digits both stand for the map skin, so their order must stay the
 * same throughout.
 */
using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The skin tables of the props (one member per map skin, in the scene rows' <c>itemSkin</c> order:
/// 0 City, 1 Canyon, 2 Snowpeak, 3 Harbour) and the map-specific scenery blocks. Every variant's
/// origin is on the ground at its foot and it faces +Z; the blocks' origin is the middle of their
/// footprint on the ground.
/// </summary>
public static class SkinTemplates
{
    /// <summary>The tall prop: a round tree in town, a cactus in the desert, a pine in the snow, a lit lamp post on the docks.</summary>
    public const string Tree = ItemSkin.TemplatePathHead + "Tree";

    /// <summary>The low prop: a bush in town, a red boulder, a snow-capped boulder, a shipping container.</summary>
    public const string Rock = ItemSkin.TemplatePathHead + "Rock";

    /// <summary>The name of the far landmark block; its variants are "View/LandmarkMap" + skin.</summary>
    public const string LandmarkName = "Landmark";

    /// <summary>Town blocks of tall buildings, about 150 m across.</summary>
    public const string LandmarkMap0 = MapSkin.PathHead + LandmarkName + MapSkin.MapWord + "0";

    /// <summary>A red mesa, about 170 m across.</summary>
    public const string LandmarkMap1 = MapSkin.PathHead + LandmarkName + MapSkin.MapWord + "1";

    /// <summary>A snow-capped peak, about 180 m across.</summary>
    public const string LandmarkMap2 = MapSkin.PathHead + LandmarkName + MapSkin.MapWord + "2";

    /// <summary>A dock crane over stacks of containers, about 120 m across.</summary>
    public const string LandmarkMap3 = MapSkin.PathHead + LandmarkName + MapSkin.MapWord + "3";

    /// <summary>The number of map skins.</summary>
    public const int SkinCount = 4;

    /// <summary>Registers the templates (safe to call again after an engine reset).</summary>
    public static void Register()
    {
        // Resources receives a function here, not a finished object. Each run of the function
        // calls TreeSkins afresh, so one build's meshes and materials are shared among its own
        // variants but not with another build or with the Rock table.
        Resources.Register(Tree, static () => Table("Tree", TreeSkins()));
        Resources.Register(Rock, static () => Table("Rock", RockSkins()));
        // The number given to Block must match the digit that ends the path constant.
        // MapSkin.PathOf("Landmark", 2) gives "View/LandmarkMap2", so a mismatch would show the
        // wrong scenery for a map or give the root a misleading name.
        Resources.Register(LandmarkMap0, static () => Block(0, CityBlocks));
        Resources.Register(LandmarkMap1, static () => Block(1, Mesa));
        Resources.Register(LandmarkMap2, static () => Block(2, Peak));
        Resources.Register(LandmarkMap3, static () => Block(3, Crane));
    }

    /// <summary>
    /// Fills an empty variant holder with parts placed in the holder's local space. Because it
    /// returns void, a one-part variant can be written as a bare SkinParts.Part call whose returned
    /// object is dropped.
    /// </summary>
    private delegate void VariantBuilder(Transform root);

    // The skin table: the root carries the table, each member's variants lie under a holder per skin.
    private static GameObject Table(string type, (string Name, float Density, VariantBuilder[] Variants)[] skins)
    {
        // The ItemSkin has to sit on the root itself, since ChangeSkin calls GetComponent on the
        // loaded template and reports a missing table when it finds none there.
        var root = new GameObject(type);
        ItemSkin table = root.AddComponent<ItemSkin>();
        table.type = type;
        // Position in this array is the skin index that ChangeSkin receives. Reordering the rows
        // would give maps each other's props, and a missing row makes ChangeSkin log an error and
        // leave the placeholder standing.
        var members = new ItemSkinMember?[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            GameObject skin = SkinParts.Holder(root.Transform, skins[i].Name);
            // Sized from the row, so a skin may have any number of variants. An empty row would
            // still produce a member, but ChangeSkin rejects a member without variants.
            var variants = new GameObject?[skins[i].Variants.Length];
            for (int v = 0; v < variants.Length; v++)
            {
                // Each variant gets its own holder because ChangeSkin instantiates one variant
                // alone, and the holder carries all its parts along. Names count from 1 while the
                // array counts from 0: variants[0] of the City tree is "Tree City 1".
                GameObject variant = SkinParts.Holder(skin.Transform, type + " " + skins[i].Name + " " + (v + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                skins[i].Variants[v](variant.Transform);
                variants[v] = variant;
            }

            // ChangeSkin compares one random draw with density before it picks a variant. At 0.7 a
            // draw of 0.65 places a prop, while 0.8 removes the placeholder and puts nothing
            // there.
            members[i] = new ItemSkinMember { skinName = skins[i].Name, skinList = variants, density = skins[i].Density };
        }

        table.skinList = members;
        return root;
    }

    /// <summary>
    /// Rows follow the map skin order, and the unnamed tuple fields match Table's name, density and
    /// variants by position. The lambdas capture the locals below, so all variants in one build
    /// share the same meshes and materials.
    /// </summary>
    private static (string, float, VariantBuilder[])[] TreeSkins()
    {
        // Height is 1, so the Y scale of a part is its height in metres. Upright parts sit at half
        // that height to stand on the ground: the first City trunk, 3 high at y 1.5, spans 0 to 3.
        Mesh trunk = Primitives.Cylinder(0.35f, 1f, 6);
        Mesh ball = Primitives.Icosphere(1f, 0);
        // Cones are placed by their base, unlike trunks and boxes, which are placed by their
        // middle. In the second pine the crown starts at 1.2 and is 6.5 high, the snow starts at
        // 6.1 and is 1.6 high, and both tips meet at 7.7.
        Mesh cone = Primitives.Cone(1f, 1f, 7);
        Mesh box = Primitives.Box(1f, 1f, 1f);
        Material bark = SkinParts.Flat("#7A5234", "Skin bark");
        Material leaf = SkinParts.Flat("#4C9A45", "Skin leaves");
        Material leafDark = SkinParts.Flat("#367A3C", "Skin dark leaves");
        Material cactus = SkinParts.Flat("#5E8C3A", "Skin cactus");
        Material dryBush = SkinParts.Flat("#9C7A4A", "Skin dry bush");
        Material pine = SkinParts.Flat("#2C5A46", "Skin pine");
        Material snow = SkinParts.Flat("#F2F6FA", "Skin snow");
        Material steel = SkinParts.Flat("#5B6470", "Skin lamp post");
        Material lamp = SkinParts.Glow("#FFD98A", "Skin lamp");
        return
        [
            ("City", 1f,
            [
                r => { SkinParts.Part(r, "Trunk", trunk, bark, new Vector3(0f, 1.5f, 0f), new Vector3(1f, 3f, 1f)); SkinParts.Part(r, "Crown", ball, leaf, new Vector3(0f, 4.6f, 0f), new Vector3(2.6f, 2.4f, 2.6f)); },
                r => { SkinParts.Part(r, "Trunk", trunk, bark, new Vector3(0f, 2f, 0f), new Vector3(0.9f, 4f, 0.9f)); SkinParts.Part(r, "Crown", ball, leafDark, new Vector3(0f, 5.2f, 0f), new Vector3(2.1f, 2.8f, 2.1f)); SkinParts.Part(r, "Top", ball, leaf, new Vector3(0.4f, 7f, 0.2f), new Vector3(1.4f, 1.4f, 1.4f)); },
            ]),
            ("Canyon", 0.7f,
            [
                r => { SkinParts.Part(r, "Stem", trunk, cactus, new Vector3(0f, 2.5f, 0f), new Vector3(1.2f, 5f, 1.2f)); SkinParts.Part(r, "Left arm", trunk, cactus, new Vector3(-1f, 3f, 0f), new Vector3(0.8f, 2.2f, 0.8f)); SkinParts.Part(r, "Right arm", trunk, cactus, new Vector3(1f, 3.6f, 0f), new Vector3(0.8f, 2.6f, 0.8f)); SkinParts.Part(r, "Left elbow", box, cactus, new Vector3(-0.6f, 2f, 0f), new Vector3(1f, 0.5f, 0.5f)); SkinParts.Part(r, "Right elbow", box, cactus, new Vector3(0.6f, 2.5f, 0f), new Vector3(1f, 0.5f, 0.5f)); },
                r => SkinParts.Part(r, "Shrub", ball, dryBush, new Vector3(0f, 0.6f, 0f), new Vector3(1.6f, 0.9f, 1.4f), 30f),
            ]),
            ("Snowpeak", 1f,
            [
                r => { SkinParts.Part(r, "Trunk", trunk, bark, new Vector3(0f, 0.8f, 0f), new Vector3(0.9f, 1.6f, 0.9f)); SkinParts.Part(r, "Low", cone, pine, new Vector3(0f, 1.4f, 0f), new Vector3(2.6f, 3.4f, 2.6f)); SkinParts.Part(r, "High", cone, pine, new Vector3(0f, 3.6f, 0f), new Vector3(1.9f, 3f, 1.9f)); SkinParts.Part(r, "Snow", cone, snow, new Vector3(0f, 5.6f, 0f), new Vector3(0.9f, 1.2f, 0.9f)); },
                r => { SkinParts.Part(r, "Trunk", trunk, bark, new Vector3(0f, 0.8f, 0f), new Vector3(0.8f, 1.6f, 0.8f)); SkinParts.Part(r, "Crown", cone, pine, new Vector3(0f, 1.2f, 0f), new Vector3(1.8f, 6.5f, 1.8f)); SkinParts.Part(r, "Snow", cone, snow, new Vector3(0f, 6.1f, 0f), new Vector3(0.7f, 1.6f, 0.7f)); },
            ]),
            ("Harbour", 0.8f,
            [
                r => { SkinParts.Part(r, "Post", trunk, steel, new Vector3(0f, 3.5f, 0f), new Vector3(0.45f, 7f, 0.45f)); SkinParts.Part(r, "Arm", box, steel, new Vector3(0f, 7f, 0.7f), new Vector3(0.25f, 0.25f, 1.6f)); SkinParts.Part(r, "Lamp", box, lamp, new Vector3(0f, 6.8f, 1.4f), new Vector3(0.7f, 0.3f, 0.9f)); },
                r => { SkinParts.Part(r, "Bollard", trunk, steel, new Vector3(0f, 0.5f, 0f), new Vector3(1.4f, 1f, 1.4f)); SkinParts.Part(r, "Cap", ball, lamp, new Vector3(0f, 1.15f, 0f), new Vector3(0.5f, 0.3f, 0.5f)); },
            ]),
        ];
    }

    /// <summary>
    /// Same row order and shape as TreeSkins, with its own densities. Variants are drawn uniformly,
    /// so each of the three Harbour containers has a one in three chance, and listing a variant
    /// twice would double its share.
    /// </summary>
    private static (string, float, VariantBuilder[])[] RockSkins()
    {
        Mesh lump = Primitives.Icosphere(1f, 0);
        // Placed by its middle, as in TreeSkins. In the second Canyon rock the base spans 0 to 3
        // and the top, 1.4 high at y 3.6, spans 2.9 to 4.3, so it sinks 0.1 into the base and
        // leaves no gap.
        Mesh box = Primitives.Box(1f, 1f, 1f);
        Material hedge = SkinParts.Flat("#4E8F3E", "Skin hedge");
        Material flowers = SkinParts.Flat("#E86A8A", "Skin flowers");
        Material redRock = SkinParts.Flat("#B35A34", "Skin red rock");
        Material paleRock = SkinParts.Flat("#C98E5A", "Skin pale rock");
        Material granite = SkinParts.Flat("#737A86", "Skin granite");
        Material snow = SkinParts.Flat("#F2F6FA", "Skin snow cap");
        Material red = SkinParts.Flat("#C0392B", "Skin container red");
        Material blue = SkinParts.Flat("#2E6DA4", "Skin container blue");
        Material green = SkinParts.Flat("#3C8D5A", "Skin container green");
        Material rib = SkinParts.Flat("#2B2F36", "Skin container ribs");
        return
        [
            ("City", 0.9f,
            [
                r => SkinParts.Part(r, "Hedge", box, hedge, new Vector3(0f, 0.6f, 0f), new Vector3(4f, 1.2f, 1.2f)),
                r => { SkinParts.Part(r, "Bush", lump, hedge, new Vector3(0f, 0.8f, 0f), new Vector3(1.6f, 1.1f, 1.6f)); SkinParts.Part(r, "Flowers", lump, flowers, new Vector3(0.6f, 1.5f, 0.3f), new Vector3(0.5f, 0.4f, 0.5f)); },
            ]),
            ("Canyon", 1f,
            [
                r => SkinParts.Part(r, "Boulder", lump, redRock, new Vector3(0f, 1.2f, 0f), new Vector3(3f, 2.2f, 2.4f), 20f),
                r => { SkinParts.Part(r, "Base", box, paleRock, new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 3.4f), 15f); SkinParts.Part(r, "Top", box, redRock, new Vector3(0.3f, 3.6f, 0f), new Vector3(2.8f, 1.4f, 2.4f), 40f); },
            ]),
            ("Snowpeak", 1f,
            [
                r => { SkinParts.Part(r, "Boulder", lump, granite, new Vector3(0f, 1f, 0f), new Vector3(2.6f, 2f, 2.2f), 10f); SkinParts.Part(r, "Snow", lump, snow, new Vector3(0f, 1.9f, 0f), new Vector3(2f, 0.7f, 1.7f), 10f); },
                r => SkinParts.Part(r, "Drift", lump, snow, new Vector3(0f, 0.4f, 0f), new Vector3(3f, 0.9f, 2f)),
            ]),
            ("Harbour", 1f,
            [
                r => Container(r, box, red, rib),
                r => Container(r, box, blue, rib),
                r => Container(r, box, green, rib),
            ]),
        ];
    }

    // A 12 m shipping container lying along +Z with dark ribs at its ends.
    private static void Container(Transform r, Mesh box, Material paint, Material rib)
    {
        // Centred on the origin, so it reaches from -6 to 6 along Z, and y 1.3 is half of its 2.6
        // height, which puts its floor on the ground.
        SkinParts.Part(r, "Box", box, paint, new Vector3(0f, 1.3f, 0f), new Vector3(2.5f, 2.6f, 12f));
        // The ribs are 0.1 wider and taller than the box, so they stand 0.05 proud on each side.
        // Equal sizes would put their faces in the same plane as the box's and make them flicker.
        SkinParts.Part(r, "Front ribs", box, rib, new Vector3(0f, 1.3f, 6f), new Vector3(2.6f, 2.7f, 0.2f));
        SkinParts.Part(r, "Back ribs", box, rib, new Vector3(0f, 1.3f, -6f), new Vector3(2.6f, 2.7f, 0.2f));
    }

    /// <summary>
    /// The parts hang directly under the root, with no table or variant holders, because MapSkin
    /// copies the whole template. The root keeps its default pose, since MapSkin sets position,
    /// parent and scale on the copy.
    /// </summary>
    private static GameObject Block(int skin, Action<Transform> build)
    {
        var root = new GameObject(LandmarkName + MapSkin.MapWord + skin.ToString(System.Globalization.CultureInfo.InvariantCulture));
        build(root.Transform);
        return root;
    }

    private static void CityBlocks(Transform r)
    {
        Mesh box = Primitives.Box(1f, 1f, 1f);
        // Shared by the towers in turn. With four materials and five towers, the remainder wraps
        // and the fifth tower takes the first colour again.
        Material[] walls =
        [
            SkinParts.Flat("#B8C4D0", "Skin tower pale"),
            SkinParts.Flat("#8FA3B8", "Skin tower blue"),
            SkinParts.Flat("#D8C6A8", "Skin tower sand"),
            SkinParts.Flat("#9A8C88", "Skin tower brick"),
        ];
        Material glass = SkinParts.Flat("#5E7F9E", "Skin tower glass");
        (float X, float Z, float W, float H)[] towers = [(-45f, -30f, 30f, 90f), (0f, -40f, 26f, 60f), (40f, -20f, 34f, 120f), (-30f, 30f, 28f, 70f), (25f, 35f, 30f, 50f)];
        // Window bands stop more than 4 m below the roof, so a tower's height sets their number:
        // 90 m gives ten, from 8 to 80, while 60 m gives six, ending at 48 because 56 is not below
        // 56.
        for (int i = 0; i < towers.Length; i++)
        {
            (float x, float z, float w, float h) = towers[i];
            // The box is placed by its middle, so half the height puts its foot on the ground. The
            // footprint is square, with w used for both X and Z.
            SkinParts.Part(r, "Tower", box, walls[i % walls.Length], new Vector3(x, h / 2f, z), new Vector3(w, h, w));
            // Bands of windows, one every 8 m, a hair proud of the walls.
            for (float y = 8f; y < h - 4f; y += 8f)
                SkinParts.Part(r, "Windows", box, glass, new Vector3(x, y, z), new Vector3(w + 0.4f, 2.4f, w + 0.4f));
        }
    }

    private static void Mesa(Transform r)
    {
        Mesh box = Primitives.Box(1f, 1f, 1f);
        Material low = SkinParts.Flat("#B5623A", "Skin mesa red");
        Material band = SkinParts.Flat("#D49A62", "Skin mesa band");
        Material top = SkinParts.Flat("#9C4E2E", "Skin mesa top");
        // The layers are stacked by their middles: the foot spans 0 to 30, the band 29 to 37 and
        // the cap 37 to 53. Changing one height means moving the layers above it.
        SkinParts.Part(r, "Foot", box, low, new Vector3(0f, 15f, 0f), new Vector3(170f, 30f, 120f), 8f);
        SkinParts.Part(r, "Band", box, band, new Vector3(0f, 33f, 0f), new Vector3(140f, 8f, 100f), 8f);
        SkinParts.Part(r, "Cap", box, top, new Vector3(-10f, 45f, 5f), new Vector3(110f, 16f, 80f), 12f);
        // Stands on the ground beside the layers and, at 60 m, rises 7 m above the cap.
        SkinParts.Part(r, "Butte", box, low, new Vector3(70f, 30f, 50f), new Vector3(24f, 60f, 24f), 25f);
    }

    private static void Peak(Transform r)
    {
        Mesh cone = Primitives.Cone(1f, 1f, 8);
        Material rock = SkinParts.Flat("#6E7684", "Skin peak rock");
        Material snow = SkinParts.Flat("#EEF3F8", "Skin peak snow");
        SkinParts.Part(r, "Mountain", cone, rock, Vector3.Zero, new Vector3(90f, 150f, 90f));
        // Must stay slightly wider than the rock beneath it to be seen. At 95 m the mountain has
        // narrowed to 90 * (1 - 95 / 150) = 33, against 34 here, and both tips meet at 150.
        SkinParts.Part(r, "Snow", cone, snow, new Vector3(0f, 95f, 0f), new Vector3(34f, 55f, 34f));
        SkinParts.Part(r, "Shoulder", cone, rock, new Vector3(55f, 0f, 30f), new Vector3(50f, 80f, 50f), 20f);
        // Fitted like the main cap: the shoulder is 17.5 wide at 52 m against 19 here, and both
        // end at 80. It repeats the shoulder's 20 degree turn so that the facets line up.
        SkinParts.Part(r, "Shoulder snow", cone, snow, new Vector3(55f, 52f, 30f), new Vector3(19f, 28f, 19f), 20f);
    }

    private static void Crane(Transform r)
    {
        Mesh box = Primitives.Box(1f, 1f, 1f);
        Material yellow = SkinParts.Flat("#F2B134", "Skin crane");
        Material light = SkinParts.Glow("#FF5A4A", "Skin crane light");
        Material[] paints = [SkinParts.Flat("#C0392B", "Skin stack red"), SkinParts.Flat("#2E6DA4", "Skin stack blue"), SkinParts.Flat("#3C8D5A", "Skin stack green"), SkinParts.Flat("#E07B39", "Skin stack orange")];
        // The two loops give the four corners of a square. Legs 2 m thick at 12 m reach 13 m out,
        // which keeps them under the deck's 14 m half width.
        foreach (float x in new[] { -12f, 12f })
        {
            foreach (float z in new[] { -12f, 12f })
                SkinParts.Part(r, "Leg", box, yellow, new Vector3(x, 25f, z), new Vector3(2f, 50f, 2f));
        }

        SkinParts.Part(r, "Deck", box, yellow, new Vector3(0f, 50f, 0f), new Vector3(28f, 4f, 28f));
        // Shifted 20 m forward, so its 100 m run from -30 to 70 along Z and overhang the front far
        // more than the back. The beacon at z 69 sits near the front tip and must move with it.
        SkinParts.Part(r, "Boom", box, yellow, new Vector3(0f, 56f, 20f), new Vector3(4f, 4f, 100f));
        SkinParts.Part(r, "Cab", box, yellow, new Vector3(0f, 46f, 14f), new Vector3(6f, 5f, 6f));
        SkinParts.Part(r, "Beacon", box, light, new Vector3(0f, 59f, 69f), new Vector3(1.5f, 1.5f, 1.5f));
        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            // Each row is one container lower than the last, 3, 2 and 1, which makes a stepped
            // pile. That is six passes, with one container for each of the two piles per pass.
            for (int level = 0; level < 3 - row; level++)
            {
                // The counter runs on across rows, so the paints go 0, 1, 2, 3, 0, 1 over the six
                // passes. Both piles use the same paint in a pass.
                Material paint = paints[n++ % paints.Length];
                // Rows 3 m apart leave half a metre between containers 2.5 m wide. Levels rise by
                // a container's own height, with middles at 1.3, 3.9 and 6.5, so each rests on the
                // one below.
                SkinParts.Part(r, "Stack", box, paint, new Vector3(-40f + row * 3f, 1.3f + level * 2.6f, -35f), new Vector3(2.5f, 2.6f, 12f));
                SkinParts.Part(r, "Stack", box, paint, new Vector3(38f - row * 3f, 1.3f + level * 2.6f, -30f), new Vector3(2.5f, 2.6f, 12f), 90f);
            }
        }
    }
}
