/*
 * Checks that the device id is 32 lower-case hex digits held in a file in the data folder. Reading
 * UniqueDeviceId creates the file when needed, so the tests look at the file only after reading
 * the property.
 */
namespace Parkline.Engine.Tests;

/// <summary>The device id: made once, kept in the data folder, the same after a restart, and mended when its file is damaged.</summary>
[Collection("Runtime")]
public sealed class DeviceIdTests : EngineTestBase
{
    private string IdFile => Path.Combine(DataFolder, Device.DeviceIdFileName);

    [Fact]
    public void UniqueDeviceId_IsKeptInTheDataFolderAndReadBackAfterARestart()
    {
        string first = Device.UniqueDeviceId;

        // Reset stands in for a restart, and the data folder is then set again so that the second
        // read finds the same file.
        EngineRuntime.Reset();
        AppPaths.SetDataFolder(DataFolder);
        string second = Device.UniqueDeviceId;

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, second);
        Assert.Equal(first, File.ReadAllText(IdFile).Trim());
    }

    [Fact]
    public void UniqueDeviceId_DiffersBetweenDataFolders()
    {
        string first = Device.UniqueDeviceId;
        string other = Path.Combine(DataFolder, "other install");
        AppPaths.SetDataFolder(other);

        Assert.NotEqual(first, Device.UniqueDeviceId);
    }

    /// <summary>
    /// The last two are near misses: one has upper-case digits, the other only 31 characters.
    /// </summary>
    [Theory]
    [InlineData("not an id")]
    [InlineData("")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("0123456789abcdef0123456789abcde")]
    public void UniqueDeviceId_KeepsADamagedFileAsideAndMakesANewId(string content)
    {
        File.WriteAllText(IdFile, content);

        string id = Device.UniqueDeviceId;

        Assert.Matches("^[0-9a-f]{32}$", id);
        // The damaged content is kept unchanged under the added ".bad" ending, while the new id
        // takes the usual file name.
        Assert.Equal(content, File.ReadAllText(IdFile + ".bad"));
        Assert.Equal(id, File.ReadAllText(IdFile).Trim());
        AssertLoggedError("no valid device id");
    }
}
