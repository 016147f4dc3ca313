/*
 * Works the preference panel through DevOverlayModel and checks the outcome in the Preferences
 * store itself. The model lists entries when RefreshPreferences is called, while deleting, setting
 * and editing write to the store and report success as a bool. A refused change has to log an
 * error, and the tests on existing keys also check that the stored value is untouched.
 */
namespace Parkline.Engine.Tests;

/// <summary>The overlay's preference panel through its model: list, edit, delete one key.</summary>
[Collection("Runtime")]
public sealed class OverlayPreferenceTests : EngineTestBase
{
    private readonly DevOverlayModel model = new();

    [Fact]
    public void TheList_ShowsEveryKeyWithItsTypeAndValue()
    {
        Preferences.SetInt("money", 250);
        Preferences.SetFloat("volume", 0.5f);
        Preferences.SetString("name", "Ada");

        model.RefreshPreferences();

        // Entries are sorted by key, not by the order they were stored: "name" comes before
        // "volume" although it was set last.
        Assert.Equal(
            [("money", PreferenceType.Int, "250"), ("name", PreferenceType.String, "Ada"), ("volume", PreferenceType.Float, "0.5")],
            model.PreferenceEntries.Select(e => (e.Key, e.Type, e.Value)));
        Assert.Contains("money  (int)  250", model.PreferenceLabels);
    }

    [Fact]
    public void DeletingAKey_RemovesItFromTheStoreAndTheList_AndLeavesTheOthers()
    {
        Preferences.SetInt("money", 250);
        Preferences.SetInt("nowlevel", 4);
        model.RefreshPreferences();

        // The list is read below with no second refresh, so a successful delete has to update it
        // as well as the store.
        Assert.True(model.DeletePreference("money"));

        Assert.False(Preferences.HasKey("money"));
        Assert.Equal(4, Preferences.GetInt("nowlevel"));
        Assert.Equal(["nowlevel"], model.PreferenceEntries.Select(e => e.Key));
        Assert.Equal("Deleted money", model.Status);
    }

    [Fact]
    public void DeletingAKeyThatIsNotThere_IsLoggedAndChangesNothing()
    {
        Preferences.SetInt("money", 250);

        // The key is misspelt on purpose; it must match no entry, and the similar "money" must
        // survive.
        Assert.False(model.DeletePreference("monye"));

        AssertLoggedError("'monye' was not changed: there is no such key");
        Assert.Equal(250, Preferences.GetInt("money"));
    }

    [Fact]
    public void EditingAnEntry_StoresTheNewValueUnderItsKindWhenItFits()
    {
        Preferences.SetInt("money", 250);
        model.RefreshPreferences();
        // Starting an edit copies the entry into EditKey, EditType and EditValue. Nothing reaches
        // the store until ApplyPreferenceEdit is called.
        model.EditPreference(model.PreferenceEntries[0]);
        Assert.Equal(("money", PreferenceType.Int, "250"), (model.EditKey, model.EditType, model.EditValue));

        model.EditValue = "9000";
        Assert.True(model.ApplyPreferenceEdit());
        Assert.Equal(9000, Preferences.GetInt("money"));

        // The edit keeps its Int type, so text that is not a whole number is refused and the store
        // stays at the 9000 applied before.
        model.EditValue = "lots";
        Assert.False(model.ApplyPreferenceEdit());
        Assert.Equal(9000, Preferences.GetInt("money"));
        AssertLoggedError("'lots' is not a whole number");
    }

    [Theory]
    [InlineData(PreferenceType.Float, "0.25", "0.25")]
    [InlineData(PreferenceType.String, "  two words ", "  two words ")]
    [InlineData(PreferenceType.Int, "-3", "-3")]
    public void SettingAKey_StoresItAsTheKindChosen(PreferenceType type, string text, string stored)
    {
        Assert.True(model.SetPreference("k", type, text));

        // Read from the store and not from the model's list. Single also fails if the key were
        // stored twice, for example once per type.
        PreferenceEntry entry = Preferences.Entries().Single(e => e.Key == "k");
        Assert.Equal((type, stored), (entry.Type, entry.Value));
    }

    [Fact]
    public void AKeyThatIsEmpty_IsRefused()
    {
        // The key is two spaces, so a key made only of white space counts as empty.
        Assert.False(model.SetPreference("  ", PreferenceType.Int, "1"));

        AssertLoggedError("needs a key");
        Assert.Empty(Preferences.Entries());
    }

    [Fact]
    public void TheFilter_ListsOnlyKeysContainingIt()
    {
        Preferences.SetInt("Audio.MusicMuted", 1);
        Preferences.SetInt("Audio.SoundEffectsMuted", 0);
        Preferences.SetInt("money", 3);

        // The lower-case filter has to find "Audio." keys, so case is ignored. It is set before
        // the refresh that applies it.
        model.PreferenceFilter = "audio";
        model.RefreshPreferences();

        Assert.Equal(["Audio.MusicMuted", "Audio.SoundEffectsMuted"], model.PreferenceEntries.Select(e => e.Key));
    }
}
