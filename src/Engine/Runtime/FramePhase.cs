namespace Parkline.Engine;

/// <summary>Where an engine system runs in the frame (see the frame order in the design notes).</summary>
public enum FramePhase
{
    /// <summary>After input is sampled, before any physics step.</summary>
    AfterInput,

    /// <summary>In each physics step, after the components' physics-step callbacks: the physics world steps and reports contacts here.</summary>
    FixedStep,

    /// <summary>After routines and delayed invocations: tweens update here.</summary>
    Tweens,

    /// <summary>After the after-frame callbacks, just before drawing.</summary>
    BeforeDraw,

    /// <summary>At the end of the frame, after deferred destroys and scene loads.</summary>
    EndOfFrame,
}
