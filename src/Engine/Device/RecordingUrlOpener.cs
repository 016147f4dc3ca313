namespace Parkline.Engine;

/// <summary>
/// An opener that only writes down what it was asked to open: the headless host uses it, and tests
/// read <see cref="Opened"/> to see which links the game tried to show.
/// </summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<Uri> opened = new();

    /// <summary>The links handed over so far, oldest first.</summary>
    public IReadOnlyList<Uri> Opened => opened;

    /// <summary>Records the link; always succeeds.</summary>
    public bool Open(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        opened.Add(url);
        Log.Info("Link recorded (not opened in this host): " + url.AbsoluteUri);
        return true;
    }
}
