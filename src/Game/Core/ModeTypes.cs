namespace Parkline.Core;

/// <summary>The play modes; the value is what the preference "NowTypeIndex" stores.</summary>
public enum ModeTypes
{
    /// <summary>The Mission levels ("Level1", ...).</summary>
    Mission = 0,

    /// <summary>The Career levels ("ChallengeLevel1", ...).</summary>
    Career = 1,
}
