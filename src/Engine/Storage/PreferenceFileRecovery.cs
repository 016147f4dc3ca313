using System.Globalization;

namespace Parkline.Engine;

/// <summary>
/// Moves an unreadable preference file out of the way, keeping its bytes for a bug report or a manual
/// rescue instead of deleting the player's data.
/// </summary>
internal static class PreferenceFileRecovery
{
    // A log that SQLite could not fold into the broken file when it closed it may hold its newest
    // pages, so it travels with it (usually SQLite has already removed it); the shared-memory index
    // is rebuilt from the log and is only removed.
    private static readonly string[] MovedSideFiles = ["-wal", "-journal"];

    /// <summary>
    /// Renames <paramref name="path"/> to <c>NAME.corrupt-yyyyMMddHHmmss</c> beside it (with <c>-1</c>,
    /// <c>-2</c>... appended when that name is taken) and returns the new path.
    /// </summary>
    /// <exception cref="IOException">The file could not be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not allow it.</exception>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stamped = path + ".corrupt-" + utcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = stamped;
        for (int n = 1; IsTaken(aside); n++)
            aside = stamped + "-" + n.ToString(CultureInfo.InvariantCulture);

        if (File.Exists(path))
            File.Move(path, aside);

        foreach (string suffix in MovedSideFiles)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        }

        DeleteSharedMemoryFile(path);
        return aside;
    }

    /// <summary>
    /// Removes the side files SQLite left for a database that is no longer there, so that a new file
    /// created at the same path does not replay another file's log.
    /// </summary>
    public static void DeleteSideFiles(string path)
    {
        foreach (string suffix in MovedSideFiles)
            File.Delete(path + suffix);
        DeleteSharedMemoryFile(path);
    }

    private static void DeleteSharedMemoryFile(string path) => File.Delete(path + "-shm");

    private static bool IsTaken(string aside) =>
        File.Exists(aside) || Directory.Exists(aside) || MovedSideFiles.Any(suffix => File.Exists(aside + suffix));
}
