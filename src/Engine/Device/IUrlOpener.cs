namespace Parkline.Engine;

/// <summary>Hands a checked link to whatever opens links: the system's browser on the desktop, a recorder in tests.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/> (always an absolute http or https address); false when that failed.</summary>
    bool Open(Uri url);
}
