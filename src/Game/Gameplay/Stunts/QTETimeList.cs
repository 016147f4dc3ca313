using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The quick-time values of the stunt buttons, in seconds of reaction time measured from the moment a
/// button appeared. The component itself does nothing: only its class-wide values are read. They are
/// set back to these defaults with every engine reset, so a test that tunes one cannot leak it.
/// </summary>
public class QTETimeList : Behaviour
{
    /// <summary>Response time of every stunt button.</summary>
    public static float QTEleftTime = 1.2f;

    /// <summary>Fill factor of a countdown ring image named "Image".</summary>
    public static float fillRate = 2f;

    /// <summary>End of the early rating-1 band.</summary>
    public static float time1 = 0.15f;

    /// <summary>Start of the late rating-1 band.</summary>
    public static float time2 = 1.1f;

    /// <summary>End of the late rating-1 band; also the ring timer at which the flash effect ends.</summary>
    public static float time3 = 1.2f;

    /// <summary>End of the early rating-2 band.</summary>
    public static float time5 = 0.3f;

    /// <summary>Start of the late rating-2 band.</summary>
    public static float time6 = 1f;

    /// <summary>End of the early rating-3 band.</summary>
    public static float time7 = 0.45f;

    /// <summary>Start of the late rating-3 band.</summary>
    public static float time8 = 0.9f;

    /// <summary>End of the early rating-4 band, start of rating 5.</summary>
    public static float time9 = 0.6f;

    /// <summary>End of rating 5, start of the late rating-4 band.</summary>
    public static float time10 = 0.8f;

    static QTETimeList() => EngineRuntime.RegisterReset(ResetValues);

    /// <summary>
    /// The timing rating of a reaction <paramref name="elapsed"/> seconds after a button appeared: 5 in
    /// the middle of the response time, falling to 1 at both ends; each band holds its lower bound and
    /// not its upper one. Null at the response time or later (and for a non-number): the rating then
    /// stays what it was.
    /// </summary>
    public static int? RatingFor(float elapsed)
    {
        // Checked in the order of the bands, the first match winning, so a re-tuned table that lets
        // two bands overlap still rates as the table reads.
        if (elapsed < time1 || In(elapsed, time2, time3))
            return 1;
        if (In(elapsed, time1, time5) || In(elapsed, time6, time2))
            return 2;
        if (In(elapsed, time5, time7) || In(elapsed, time8, time6))
            return 3;
        if (In(elapsed, time7, time9) || In(elapsed, time10, time8))
            return 4;
        if (In(elapsed, time9, time10))
            return 5;
        return null;
    }

    private static bool In(float value, float from, float to) => value >= from && value < to;

    private static void ResetValues()
    {
        QTEleftTime = 1.2f;
        fillRate = 2f;
        time1 = 0.15f;
        time2 = 1.1f;
        time3 = 1.2f;
        time5 = 0.3f;
        time6 = 1f;
        time7 = 0.45f;
        time8 = 0.9f;
        time9 = 0.6f;
        time10 = 0.8f;
    }
}
