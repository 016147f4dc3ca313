namespace Parkline.Engine;

/// <summary>Runs one callback of one behaviour; a failure is logged and the game goes on.</summary>
internal static class Callbacks
{
    public static void Run(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Error($"A callback of {b.NameForLog} failed: {e}", b);
        }
    }
}
