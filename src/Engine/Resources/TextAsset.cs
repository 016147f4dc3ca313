using System.Text;

namespace Parkline.Engine;

/// <summary>A file from the content folder, as bytes and as UTF-8 text.</summary>
public sealed class TextAsset
{
    internal TextAsset(string path, byte[] bytes)
    {
        Path = path;
        Bytes = bytes;
    }

    /// <summary>The resource path it was loaded by.</summary>
    public string Path { get; }

    /// <summary>The file's bytes.</summary>
    public byte[] Bytes { get; }

    /// <summary>The file as UTF-8 text (a leading byte-order mark dropped).</summary>
    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');
}
