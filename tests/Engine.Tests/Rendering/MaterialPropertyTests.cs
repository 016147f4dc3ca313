/*
 * Checks that a material's properties can be reached by name, and that its shader decides which
 * names it declares. A few names are aliases of typed members such as Color and Texture, so
 * writing one way must be visible the other way; other names are stored separately. Reading a name
 * that was never set gives a default instead of failing. Shaders are shared objects found by name,
 * while property values belong to each material.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Materials read and written by property name, as scene data does, and which names a shader reads. Pure data.</summary>
public sealed class MaterialPropertyTests
{
    [Fact]
    public void NamedColourAndTextureProperties_AreTheTypedOnes()
    {
        var m = new Material("Body");
        var tex = new Texture(2, 2);
        m.SetColor("_Color", Color.Red);
        m.SetTexture("_MainTex", tex);
        m.SetTextureScale("_MainTex", new Vector2(4f, 2f));
        m.SetTextureOffset("_MainTex", new Vector2(0.5f, 0.25f));
        m.SetColor("_EmissionColor", Color.Yellow);

        Assert.Equal(Color.Red, m.Color);
        Assert.Same(tex, m.Texture);
        Assert.Equal(new Vector2(4f, 2f), m.TextureScale);
        Assert.Equal(new Vector2(0.5f, 0.25f), m.TextureOffset);
        Assert.Equal(Color.Yellow, m.Emission);

        // The other direction: a typed write must show through the name, which rules out two
        // separate stores.
        m.Color = Color.Blue;
        Assert.Equal(Color.Blue, m.GetColor("_Color"));
        Assert.Same(tex, m.GetTexture("_MainTex"));
    }

    public static TheoryData<string> UnsetReads => new() { "_Rotation", "_Missing" };

    [Fact]
    public void OtherNames_KeepTheirOwnValuesApartFromTheTypedOnes()
    {
        var m = new Material(SurfaceShader.SkyPanorama, "Sky");
        var detail = new Texture(1, 1);
        m.SetFloat("_Rotation", 90f);
        m.SetColor("_Tint", Color.Grey);
        m.SetTexture("_DetailTex", detail);
        m.SetTextureScale("_DetailTex", new Vector2(3f, 3f));
        m.SetVector("_Wind", new Vector4(1f, 2f, 3f, 4f));

        Assert.Equal(90f, m.GetFloat("_Rotation"));
        Assert.Equal(Color.Grey, m.GetColor("_Tint"));
        Assert.Same(detail, m.GetTexture("_DetailTex"));
        Assert.Equal(new Vector2(3f, 3f), m.GetTextureScale("_DetailTex"));
        // Only the scale was set for this texture, so its offset must still read as the default of
        // zero.
        Assert.Equal(Vector2.Zero, m.GetTextureOffset("_DetailTex"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), m.GetVector("_Wind"));
        // Setting another texture and tint must leave the typed pair at their defaults, no texture
        // and white.
        Assert.Null(m.Texture);
        Assert.Equal(Color.White, m.Color);
    }

    [Theory]
    [MemberData(nameof(UnsetReads))]
    public void UnsetProperties_ReadAsDefaults(string name)
    {
        var m = new Material();
        Assert.Equal(0f, m.GetFloat(name));
        // An unset colour read by name is black, unlike the typed Color, which starts white.
        Assert.Equal(Color.Black, m.GetColor(name));
        Assert.Null(m.GetTexture(name));
        Assert.Equal(Vector2.One, m.GetTextureScale(name));
    }

    /// <summary>
    /// Shader name, property name, and whether that shader declares it. The same property can
    /// differ by shader: _Rotation belongs to the panorama sky but not to the lit shader.
    /// </summary>
    public static TheoryData<string, string, bool> Declared => new()
    {
        { SurfaceShader.LitName, "_Color", true },
        { SurfaceShader.LitName, "_MainTex", true },
        { SurfaceShader.LitName, "_Rotation", false },
        { SurfaceShader.SkyPanoramaName, "_Rotation", true },
        { SurfaceShader.SkyPanoramaName, "_Color", false },
        { SurfaceShader.SkyGradientName, "_TopColor", true },
        { SurfaceShader.UnlitName, "_EmissionColor", false },
    };

    [Theory]
    [MemberData(nameof(Declared))]
    public void HasProperty_AnswersForTheMaterialsShader(string shader, string property, bool expected)
    {
        var m = new Material(SurfaceShader.Find(shader), "M");
        // No property has been set on this material, so the answer comes from what the shader
        // declares, not from stored values.
        Assert.Equal(expected, m.HasProperty(property));
    }

    [Fact]
    public void ACopy_TakesTheShaderAndEveryPropertyAndThenGoesItsOwnWay()
    {
        var sky = new Material(SurfaceShader.SkyPanorama, "Sky");
        sky.SetFloat("_Rotation", 30f);
        var copy = new Material(sky);
        // Written after the copy was made: if the two shared their storage, the original would
        // read 60 instead of 30.
        copy.SetFloat("_Rotation", 60f);

        Assert.Same(SurfaceShader.SkyPanorama, copy.Shader);
        Assert.Equal(30f, sky.GetFloat("_Rotation"));
        Assert.Equal(60f, copy.GetFloat("_Rotation"));
    }

    [Fact]
    public void SettingNoShader_PutsBackTheLitOne()
    {
        // The initializer runs after the constructor, so the material first has the unlit shader
        // and is then given null, which must select the lit one, not keep the unlit.
        var m = new Material(SurfaceShader.Unlit, "M") { Shader = null! };
        Assert.Same(SurfaceShader.Lit, m.Shader);
    }

    [Fact]
    public void AShaderMadeInCode_IsFoundByNameWithItsProperties()
    {
        // Find looks shaders up by name, so the random suffix keeps this one from clashing with
        // another of the same name.
        SurfaceShader s = SurfaceShader.Create("Test/Water" + Guid.NewGuid().ToString("N"), "_WaveHeight");
        Assert.Same(s, SurfaceShader.Find(s.Name));
        Assert.True(new Material(s, "Water").HasProperty("_WaveHeight"));
    }
}
