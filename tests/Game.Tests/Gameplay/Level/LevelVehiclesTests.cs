/*
 * Checks how LevelVehicles.LoadPlayerTemplate turns the saved Main.nowcar into a vehicle template.
 * Each test sets nowcar, calls the loader once, then looks at what came back and at the inherited
 * Errors list. What is registered beforehand decides the outcome: the full set of templates, the
 * starter car1 alone, or none.
 */
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Level;

/// <summary>The saved current vehicle picks its template only when it is a plain vehicle row key.</summary>
[Collection("Runtime")]
public sealed class LevelVehiclesTests : GameTestBase
{
    // (saved key, template expected, error logged)
    [Theory]
    [InlineData("car5", "car5", false)]
    [InlineData("car16", "car16", false)]
    [InlineData("car99", "car1", true)]
    [InlineData("", "car1", true)]
    [InlineData("../tables/Car", "car1", true)]
    [InlineData("car1/../../secret", "car1", true)]
    [InlineData("..\\car2", "car1", true)]
    [InlineData("Level1", "car1", true)]
    public void TheSavedVehicle_IsUsedOnlyWhenItIsAVehicleRowKey_ElseTheStarterWithAnError(string saved, string expected, bool error)
    {
        VehicleTemplates.Register();
        Main.Sington().nowcar = saved;

        GameObject? template = LevelVehicles.LoadPlayerTemplate();

        Assert.Same(Resources.Load("Bus/" + expected), template);
        Assert.Equal(error, Errors.Any());
        // The fallback leaves the saved key alone: car99 gives the car1 template, but nowcar still
        // reads car99.
        Assert.Equal(saved, Main.Sington().nowcar);
    }

    [Fact]
    public void AVehicleRowWithoutATemplate_FallsBackToTheStarterWithAnError()
    {
        // Only car1 has a template here, so car2 gets past the key check and fails at the lookup.
        Resources.Register("Bus/car1", () => new GameObject("Starter"));
        Main.Sington().nowcar = "car2";

        GameObject? template = LevelVehicles.LoadPlayerTemplate();

        Assert.Equal("Starter", template!.Name);
        Assert.Contains(Errors, e => e.Contains("car2"));
    }

    [Fact]
    public void WithNoTemplatesAtAll_NothingIsPlacedAndItIsLogged()
    {
        Main.Sington().nowcar = "car1";
        Assert.Null(LevelVehicles.LoadPlayerTemplate());
        Assert.NotEmpty(Errors);
    }
}
