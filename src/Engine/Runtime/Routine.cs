using System.Collections;

namespace Parkline.Engine;

/// <summary>
/// A resumable routine started by a behaviour. Yield <c>null</c> for the next frame, or a
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, an <see cref="AsyncOperation"/>, another
/// <see cref="Routine"/> (wait for it to end) or a nested enumerator (run inline).
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal object? Wait;
    internal double WaitDue;
    internal int WaitFrame;

    internal Routine(Behaviour? owner) => Owner = owner;

    /// <summary>The behaviour that runs it.</summary>
    public Behaviour? Owner { get; }

    /// <summary>True until it ends or is stopped.</summary>
    public bool IsRunning { get; internal set; }
}
