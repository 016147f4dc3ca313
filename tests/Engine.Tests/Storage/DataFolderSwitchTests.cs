/*
 * Checks that pointing the data folder elsewhere sends later preference writes to a store file
 * there, and that switching back finds the first folder's value unchanged.
 */
namespace Parkline.Engine.Tests;

[Collection("Runtime")]
public sealed class DataFolderSwitchTests : EngineTestBase
{
    [Fact]
    public void SetDataFolder_ToAnotherFolder_MakesThePreferencesUseTheStoreThere()
    {
        Preferences.SetInt("coins", 10);
        string other = Path.Combine(DataFolder, "other");

        AppPaths.SetDataFolder(other);
        Preferences.SetInt("coins", 99);

        Assert.True(File.Exists(Path.Combine(other, Preferences.FileName)));
        AppPaths.SetDataFolder(DataFolder);
        Assert.Equal(10, Preferences.GetInt("coins"));
    }
}
