/*
 * Starts the program's assembly under the dotnet host in a process of its own, for tests that need
 * its real exit code and printed output. Run builds the command line and environment, reads both
 * output streams while it waits, and throws if the child outlives its time limit.
 */
using System.Diagnostics;

namespace Parkline.Game.Tests.Support;

/// <summary>Runs the built executable as a child process and collects what it printed.</summary>
internal static class ParklineProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>Runs Parkline with the arguments; <paramref name="environment"/> entries with a null value are removed.</summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        // The assembly's location is a dll, so it goes to the host as the first argument, ahead of
        // the program's own.
        string dll = typeof(Parkline.App.Program).Assembly.Location;
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        info.ArgumentList.Add(dll);
        foreach (string a in args)
            info.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (k, v) in environment)
            {
                if (v is null)
                    info.Environment.Remove(k);
                else
                    info.Environment[k] = v;
            }
        }

        using Process p = Process.Start(info)!;
        // Both streams are read before the wait starts. A child that fills a pipe nobody reads
        // would block and never exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        // A guard against a hung child, not a timing assertion.
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Parkline did not end within {timeoutSeconds} s");
        }

        // Result waits for each stream to reach its end, so output written just before the exit is
        // included.
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    private static string DotnetHost()
    {
        // Prefers the host that runs the tests, then the one under DOTNET_ROOT, and at last leaves
        // the search to the system's path.
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return current;
        string? root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (root is not null && File.Exists(Path.Combine(root, "dotnet")))
            return Path.Combine(root, "dotnet");
        return "dotnet";
    }
}
