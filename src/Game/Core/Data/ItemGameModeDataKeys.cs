namespace Parkline.Core;

/// <summary>The item game-mode row keys; each name is the key it stands for.</summary>
public enum ItemGameModeDataKeys
{
    None = 0,
    AtvChallengeMode = 1,
    AtvMode = 2,
    ChallengeMode = 3,
    Normal = 4,
    NormalAndAtvMode = 5,
}
