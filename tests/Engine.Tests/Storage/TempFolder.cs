namespace Parkline.Engine.Tests.Storage;

/// <summary>A folder of its own for one test, removed with everything in it afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        FullPath = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "parkline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(FullPath);
    }

    public string FullPath { get; }

    /// <summary>Where a test's preference file goes.</summary>
    public string PrefsPath => Path("prefs.db");

    public string Path(string name) => System.IO.Path.Combine(FullPath, name);

    /// <summary>The files directly in the folder, by name, sorted.</summary>
    public string[] FileNames() =>
        Directory.GetFiles(FullPath).Select(f => System.IO.Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(FullPath))
                Directory.Delete(FullPath, recursive: true);
        }
        catch (IOException)
        {
            // A child process that outlived its test may still hold a file; the temp folder is the
            // system's to clean then.
        }
    }
}
