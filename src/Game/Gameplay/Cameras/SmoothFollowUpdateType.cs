namespace Parkline.Gameplay;

/// <summary>When a <see cref="SmoothFollow"/> camera moves.</summary>
public enum SmoothFollowUpdateType
{
    /// <summary>Each frame, with the frame callbacks.</summary>
    EachFrame = 0,

    /// <summary>After the frame's updates.</summary>
    AfterFrame = 1,

    /// <summary>Each physics step.</summary>
    EachPhysicsStep = 2,
}
