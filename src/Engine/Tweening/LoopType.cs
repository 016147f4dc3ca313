namespace Parkline.Engine;

/// <summary>How a looping tween plays its passes.</summary>
public enum LoopType
{
    /// <summary>Every pass starts again from the start value.</summary>
    Restart,

    /// <summary>Passes go forward and back in turn (the backward pass plays the ease mirrored in time).</summary>
    Yoyo,

    /// <summary>Every pass continues from where the last one ended, moving by the same change again.</summary>
    Incremental,
}
