using System.Globalization;
using Parkline.Engine;

namespace Parkline.PrefsProbe;

/// <summary>
/// <c>Parkline.PrefsProbe DB COUNT</c>: sets the int <c>k{i}</c> to i for i from 0 to COUNT-1 in the
/// store at DB, printing <c>written {i}</c> after each set returns, then waits on standard input until
/// it closes, so that the test decides when (and how) the process ends.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 0)
        {
            Console.Error.WriteLine("usage: Parkline.PrefsProbe DB COUNT");
            return 2;
        }

        using PreferenceStore store = PreferenceStore.Open(args[0]);
        for (int i = 0; i < count; i++)
        {
            store.SetInt("k" + i.ToString(CultureInfo.InvariantCulture), i);
            Console.Out.WriteLine("written " + i.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }

        while (Console.In.ReadLine() is not null)
        {
        }

        return 0;
    }
}
