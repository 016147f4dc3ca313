using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Moments on game time, first in first out: a per-frame effect that schedules a step for later every
/// frame keeps its pending steps here, so scheduling allocates nothing once the queue has grown to
/// the number that are pending at once.
/// </summary>
internal sealed class GameTimeQueue
{
    private double[] due = new double[16];
    private int head;
    private int count;

    /// <summary>The number of pending moments.</summary>
    public int Count => count;

    /// <summary>Adds a moment <paramref name="delay"/> seconds of game time from now (at least now).</summary>
    public void Add(float delay)
    {
        if (count == due.Length)
        {
            var bigger = new double[due.Length * 2];
            for (int i = 0; i < count; i++)
                bigger[i] = due[(head + i) % due.Length];
            due = bigger;
            head = 0;
        }

        double at = Time.GameTimeDouble + (float.IsFinite(delay) ? Math.Max(0f, delay) : 0f);
        due[(head + count) % due.Length] = at;
        count++;
    }

    /// <summary>Takes the oldest moment when it has come; false when none has.</summary>
    public bool TakeDue()
    {
        if (count == 0 || due[head] > Time.GameTimeDouble + 1e-6)
            return false;
        head = (head + 1) % due.Length;
        count--;
        return true;
    }

    /// <summary>Forgets every pending moment.</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
    }
}
