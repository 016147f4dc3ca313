/*
 * Checks that ModeInfo keeps the play mode and the Career unlock flag in the preference store as
 * plain numbers. Tests write a number and read the property, or set the property and read the
 * number, so both directions of the mapping are covered.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.State;

/// <summary>The play-mode choice and the Career unlock flag in the preference store.</summary>
[Collection("Runtime")]
public sealed class ModeInfoTests : GameTestBase
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    public void CareerIsUnlock_ReadsAnyStoredNumberButZeroAsUnlocked(int? stored, bool unlocked)
    {
        // A null case leaves the key unwritten, which must read as locked, the same as a stored 0.
        if (stored is { } value)
            Preferences.SetInt(ModeInfo.CareerModeKey, value);

        Assert.Equal(unlocked, ModeInfo.GetSington().CareerIsUnlock);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void CareerIsUnlock_StoresOneOrZero(bool value, int stored)
    {
        ModeInfo.GetSington().CareerIsUnlock = value;

        // The default of -1 keeps a missing key from passing as the stored 0 of the false case.
        Assert.Equal(stored, Preferences.GetInt(ModeInfo.CareerModeKey, -1));
    }

    [Fact]
    public void Mode_IsReadAfreshSoAnotherWriterIsSeenAtOnce()
    {
        ModeInfo info = ModeInfo.GetSington();
        info.nowModeType = ModeTypes.Career;
        Assert.Equal(1, Preferences.GetInt(ModeInfo.NowTypeKey));

        // This write bypasses ModeInfo after it has already held Career; a cached mode would still
        // answer Career below.
        Preferences.SetInt(ModeInfo.NowTypeKey, 0);

        Assert.True(info.IsInMissionMode);
    }

    [Fact]
    public void Instance_IsOneKeptObjectNamedModeInfo()
    {
        ModeInfo info = ModeInfo.GetSington();

        Assert.Same(info, ModeInfo.GetSington());
        Assert.Equal("ModeInfo", info.GameObject.Name);
        Assert.Same(SceneManager.KeptScene, info.GameObject.Scene);
    }
}
