/*
 * Checks how a placeholder carrying an ItemSkin is swapped for a prop from a skin table. The
 * placeholder tests first register the small table of SkinFixture, then trigger the swap and read
 * the outcome from the scene: which objects are alive, where they hang and what their names start
 * with. The swap is triggered directly by ChangeSkin, by the component itself once a loaded scene
 * runs its first frames, or by an editor command on a PropGroup. Registration comes first because
 * a skin that cannot be found leaves the placeholder standing. The last test reads the game's own
 * tables instead.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Skins;

/// <summary>Placeholders taking a skin: a variant in their place, or nothing, or staying when the skin cannot be found.</summary>
[Collection("Runtime")]
public sealed class ItemSkinTests : GameTestBase
{
    /// <summary>
    /// Skin 0 has two variants and either may be picked, so only the head "S0V" is expected; skin 1
    /// has a single one, hence "S1V0".
    /// </summary>
    [Theory]
    [InlineData(0, "S0V")]
    [InlineData(1, "S1V0")]
    public void APlaceholder_IsReplacedByAVariantOfItsSkin_UnderItsParentAtItsPoseAndScale(int skin, string variantHead)
    {
        SkinFixture.Register();
        var parent = new GameObject("Row");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        // The parent stands at x = 10 and the placeholder at world x = 12, so its local x is 2. A
        // prop placed with local and world positions mixed up would fail the distance check.
        ItemSkin placeholder = SkinFixture.Placeholder(parent.Transform, new Vector3(12f, 0f, 30f), scale: 2f);
        // The pose is read beforehand because the swap destroys the placeholder.
        Vector3 position = placeholder.Transform.Position;
        Quaternion rotation = placeholder.Transform.Rotation;

        placeholder.ChangeSkin(skin);

        Assert.False(placeholder.GameObject.IsAlive);
        // Filtering by IsAlive keeps a destroyed placeholder out of the count, and Single also
        // fails if two props were made.
        Transform prop = Enumerable.Range(0, parent.Transform.ChildCount).Select(parent.Transform.GetChild).Single(t => t.GameObject.IsAlive);
        Assert.StartsWith(variantHead, prop.GameObject.Name, StringComparison.Ordinal);
        Assert.True(Vector3.Distance(position, prop.Position) < 1e-4f);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, prop.Rotation)) > 0.9999f);
        // The fixture's variants have scale 5 and this placeholder has 2, so a 2 here can only
        // come from the placeholder.
        Assert.Equal(new Vector3(2f, 2f, 2f), prop.LocalScale);
        Assert.NotNull(ItemSkin.loadSkinItem);
    }

    /// <summary>
    /// At density 0.25 about 50 of 200 props are expected, with a standard deviation near 6, so 30
    /// to 70 leaves more than three deviations on either side. Densities 1 and 0 leave nothing to
    /// chance and must give exactly 200 and 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 200, 200)]
    [InlineData(0f, 0, 0)]
    [InlineData(0.25f, 30, 70)]
    public void TheSkinsDensity_DecidesHowManyPlaceholdersGetAProp_AndEveryPlaceholderGoes(float density, int least, int most)
    {
        SkinFixture.Register(density);
        // The fixed seed makes the draws repeatable, so the count at 0.25 does not change from run
        // to run.
        GameRandom.InitState(7);
        var parent = new GameObject("Field");
        var placeholders = new List<ItemSkin>();
        for (int i = 0; i < 200; i++)
            placeholders.Add(SkinFixture.Placeholder(parent.Transform, new Vector3(i, 0f, 0f)));

        foreach (ItemSkin placeholder in placeholders)
            placeholder.ChangeSkin(0);

        int props = Enumerable.Range(0, parent.Transform.ChildCount).Count(i => parent.Transform.GetChild(i).GameObject.IsAlive);
        Assert.InRange(props, least, most);
        // A placeholder that gets no prop must go as well: at density 0 the field ends up with no
        // live child.
        Assert.All(placeholders, p => Assert.False(p.GameObject.IsAlive));
    }

    /// <summary>
    /// The table has three skins, so 3 lies past its end and -1 before it; 2 is in range but has no
    /// variants; "Nothing" has no template registered by the fixture.
    /// </summary>
    [Theory]
    [InlineData("Test", 3)]
    [InlineData("Test", -1)]
    [InlineData("Test", 2)]
    [InlineData("Nothing", 0)]
    public void ASkinThatCannotBeFound_LeavesThePlaceholderAndSaysWhy(string type, int skin)
    {
        SkinFixture.Register();
        var parent = new GameObject("Row");
        ItemSkin placeholder = SkinFixture.Placeholder(parent.Transform, Vector3.Zero);
        placeholder.type = type;

        placeholder.ChangeSkin(skin);

        Assert.True(placeholder.GameObject.IsAlive);
        // A count of one shows that no prop was added beside the surviving placeholder.
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Contains(Errors, e => e.StartsWith("ItemSkin:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two spellings of "Garage" show that letter case does not matter, and "Level" that other
    /// scenes leave the placeholder alone.
    /// </summary>
    [Theory]
    [InlineData("Garage", 1, true)]
    [InlineData("garage", 0, true)]
    [InlineData("Level", 1, false)]
    public void OnItsFirstFrame_APlaceholderTakesTheCurrentMapsSkinInTheGarageOnly(string sceneName, int index, bool changes)
    {
        SkinFixture.Register();
        ItemSkin? placeholder = null;
        // The placeholder is created only when the scene loads, so the captured variable stays
        // null until then. Without a parent it is a root object, which is why its variant is
        // looked for among the scene's roots.
        SceneManager.Register(sceneName, () => placeholder = SkinFixture.Placeholder(null, Vector3.Zero));
        SceneChanger.index = index;

        SceneManager.LoadScene(sceneName);
        EngineRuntime.Step(2);

        Assert.Equal(!changes, placeholder!.GameObject.IsAlive);
        GameObject? variant = SceneManager.ActiveScene.GetRootGameObjects().FirstOrDefault(g => g.IsAlive && g.Name.StartsWith($"S{index}V", StringComparison.Ordinal));
        Assert.Equal(changes, variant is not null);
    }

    [Fact]
    public void TheGroupCommands_BakeOneSkinIntoEveryPlaceholderSwitchedOn_AndLeaveTheSwitchedOffOnes()
    {
        SkinFixture.Register();
        var group = new GameObject("Props");
        PropGroup props = group.AddComponent<PropGroup>();
        var row = new GameObject("Row");
        row.Transform.SetParent(group.Transform, false);
        // One placeholder hangs directly under the group and two sit a level deeper, so the
        // command has to reach nested children too.
        ItemSkin a = SkinFixture.Placeholder(group.Transform, Vector3.Zero);
        ItemSkin b = SkinFixture.Placeholder(row.Transform, Vector3.UnitX);
        ItemSkin off = SkinFixture.Placeholder(row.Transform, Vector3.UnitZ);
        off.GameObject.SetActive(false);

        Assert.True(EditorCommands.Run(props, "Creat1"));

        Assert.False(a.GameObject.IsAlive);
        Assert.False(b.GameObject.IsAlive);
        Assert.True(off.GameObject.IsAlive);
        // Each prop must take its own placeholder's parent: one under the group and one under the
        // row. The single match in the row also proves that the switched-off placeholder produced
        // nothing.
        Assert.Single(group.GetComponentsInChildren<Transform>(includeInactive: false), t => t.GameObject.Name.StartsWith("S1V0", StringComparison.Ordinal) && t.Parent == group.Transform);
        Assert.Single(group.GetComponentsInChildren<Transform>(includeInactive: false), t => t.GameObject.Name.StartsWith("S1V0", StringComparison.Ordinal) && t.Parent == row.Transform);
    }

    [Theory]
    [InlineData(SkinTemplates.Tree)]
    [InlineData(SkinTemplates.Rock)]
    public void TheGamesSkinTables_HoldAVariantForEveryMap(string path)
    {
        SkinTemplates.Register();

        ItemSkin table = Resources.Load(path)!.GetComponent<ItemSkin>()!;

        Assert.Equal(SkinTemplates.SkinCount, table.skinList!.Length);
        Assert.All(table.skinList, m =>
        {
            Assert.NotEmpty(m!.skinList);
            Assert.All(m.skinList, v => Assert.NotEmpty(v!.GetComponentsInChildren<MeshRenderer>(includeInactive: true)));
            // The lower bound matters because a density of 0 would clear placeholders without ever
            // putting a prop there.
            Assert.InRange(m.density, 0.01f, 1f);
        });
    }
}
