/*
 * Checks which names Input accepts as axes and buttons, including an axis defined while the engine
 * runs. Input and EngineRuntime hold static state, so the shared collection keeps these tests from
 * running beside other runtime tests.
 */
namespace Parkline.Engine.Tests;

/// <summary>Which axis and button names the engine knows, so code that reads names from data can check them.</summary>
[Collection("Runtime")]
public sealed class ConfiguredAxisTests : EngineTestBase
{
    /// <summary>
    /// Lookup is case-sensitive, and an empty or null name answers false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Horizontal", true)]
    [InlineData("Vertical", true)]
    [InlineData("LeftHorizontal", true)]
    [InlineData("LeftVertical", true)]
    [InlineData("horizontal", false)]
    [InlineData("Throttle", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void TheDefaultAxes_AreKnownByTheirExactNames(string? name, bool known) =>
        Assert.Equal(known, Input.IsAxisDefined(name));

    [Fact]
    public void Jump_IsAKnownButtonAndAnAddedAxisBecomesKnownUntilTheNextReset()
    {
        Assert.True(Input.IsButtonDefined("Jump"));
        Assert.False(Input.IsButtonDefined("Fire"));

        Input.DefineAxis("Throttle", KeyCode.S, KeyCode.W);
        Assert.True(Input.IsAxisDefined("Throttle"));

        // Reset drops Throttle but leaves Horizontal defined.
        EngineRuntime.Reset();
        Assert.False(Input.IsAxisDefined("Throttle"));
        Assert.True(Input.IsAxisDefined("Horizontal"));
    }
}
