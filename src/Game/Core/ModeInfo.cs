using Parkline.Engine;

namespace Parkline.Core;

/// <summary>The play-mode choice and the Career unlock flag, kept in the preference store and read afresh on every use.</summary>
public class ModeInfo : Behaviour
{
    /// <summary>The preference key of the play mode (an integer <see cref="ModeTypes"/> value).</summary>
    public const string NowTypeKey = "NowTypeIndex";

    /// <summary>The preference key of the Career unlock flag (not 0: unlocked).</summary>
    public const string CareerModeKey = "CareerIsUnlock";

    private static ModeInfo? instance;

    private ModeTypes _nowModeType;

    static ModeInfo() => EngineRuntime.RegisterReset(static () => instance = null);

    /// <summary>
    /// The play mode. Read from the store on every get, so another writer is seen at once; a stored
    /// number that names no mode reads as that number (neither Mission nor Career).
    /// </summary>
    public ModeTypes nowModeType
    {
        get
        {
            _nowModeType = (ModeTypes)Preferences.GetInt(NowTypeKey, (int)ModeTypes.Mission);
            return _nowModeType;
        }
        set
        {
            _nowModeType = value;
            Preferences.SetInt(NowTypeKey, (int)value);
        }
    }

    /// <summary>True in the Mission mode.</summary>
    public bool IsInMissionMode => nowModeType == ModeTypes.Mission;

    /// <summary>True in the Career mode.</summary>
    public bool IsInCareerMode => nowModeType == ModeTypes.Career;

    /// <summary>Whether Career is unlocked (any stored number but 0 counts); set stores 1 or 0.</summary>
    public bool CareerIsUnlock
    {
        get => Preferences.GetInt(CareerModeKey, 0) != 0;
        set => Preferences.SetInt(CareerModeKey, value ? 1 : 0);
    }

    /// <summary>The single instance, created on first use on a root object "ModeInfo" kept across scene loads.</summary>
    public static ModeInfo GetSington()
    {
        if (instance is not null && instance.IsAlive)
            return instance;
        var go = new GameObject("ModeInfo");
        instance = go.AddComponent<ModeInfo>();
        EngineObject.DontDestroyOnLoad(go);
        return instance;
    }
}
