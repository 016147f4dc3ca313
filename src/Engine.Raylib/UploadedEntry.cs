namespace Parkline.Engine.Raylib;

/// <summary>What every GPU copy of an engine resource records: the version it was made from and when it was last used.</summary>
internal abstract class UploadedEntry
{
    /// <summary>The engine resource's version at the upload.</summary>
    public int Version = int.MinValue;

    /// <summary>The frame it was last drawn in (unused ones are freed).</summary>
    public int LastUsedFrame;
}
