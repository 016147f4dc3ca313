namespace Parkline.Engine.Tests;

/// <summary>
/// After a runtime reset nothing from before it can act again: an object a class-wide field still
/// holds reads as gone, and none of its callbacks runs later against the next run's state.
/// </summary>
[Collection("Runtime")]
public sealed class RuntimeResetTests : EngineTestBase
{
    public static TheoryData<string> StaleUses => new()
    {
        "Destroy",
        "DestroyImmediate",
        "SetActive(false)",
        "Enabled = false",
        "AddComponent",
    };

    [Theory]
    [MemberData(nameof(StaleUses))]
    public void AnObjectFromBeforeAReset_IsGoneAndRunsNoCallbackWhenUsedAfterIt(string use)
    {
        var wallet = Make("Wallet");
        var saver = wallet.AddComponent<Recorder>();
        saver.Hook = (_, callback) =>
        {
            if (callback is "OnDisable" or "OnDestroy")
                Preferences.SetInt("coins", 99);
        };
        EngineRuntime.Step(1);

        EngineRuntime.Reset();
        AppPaths.SetDataFolder(DataFolder);
        Journal.Clear();
        switch (use)
        {
            case "Destroy":
                EngineObject.Destroy(wallet);
                break;
            case "DestroyImmediate":
                EngineObject.DestroyImmediate(wallet);
                break;
            case "SetActive(false)":
                wallet.SetActive(false);
                break;
            case "Enabled = false":
                saver.Enabled = false;
                break;
            default:
                wallet.AddComponent<Recorder>();
                break;
        }

        EngineRuntime.Step(1);

        Assert.False(wallet.IsAlive);
        Assert.False(saver.IsAlive);
        Assert.Empty(Journal);
        Assert.False(Preferences.HasKey("coins"));
    }
}
