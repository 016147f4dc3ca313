using System.Collections;

namespace Parkline.Engine.Tests;

/// <summary>
/// Ways a callback receiver on an object is taken away and another put in its place between two
/// passes that look the receivers up, leaving the object with as many components as before.
/// </summary>
internal static class ReceiverSwaps
{
    public const string DestroyedAtOnce = "destroyed at once, then the new one added";
    public const string DestroyedThenAddedNextFrame = "destroyed, removed at the frame's end, the new one added before the next";
    public const string SwappedAtTheEndOfAFrame = "destroyed and the new one added at the end of a frame";

    public static TheoryData<string> All => new()
    {
        DestroyedAtOnce,
        DestroyedThenAddedNextFrame,
        SwappedAtTheEndOfAFrame,
    };

    /// <summary>
    /// Replaces <paramref name="old"/> with a new <typeparamref name="T"/> on the same object, as
    /// <paramref name="how"/> says; the end-of-frame swap runs its routine on <paramref name="runner"/>
    /// (on another object, so that it adds nothing to the receivers' one). Steps at most one frame.
    /// </summary>
    public static T Swap<T>(string how, Component old, Runner runner) where T : Component
    {
        GameObject go = old.GameObject;
        switch (how)
        {
            case DestroyedAtOnce:
                EngineObject.DestroyImmediate(old);
                return go.AddComponent<T>();
            case DestroyedThenAddedNextFrame:
                EngineObject.Destroy(old);
                EngineRuntime.Step();
                return go.AddComponent<T>();
            case SwappedAtTheEndOfAFrame:
                T? added = null;
                runner.Run(AtTheEnd());
                EngineRuntime.Step();
                Assert.NotNull(added);
                return added;

                IEnumerator AtTheEnd()
                {
                    yield return WaitForEndOfFrame.Instance;
                    EngineObject.Destroy(old);
                    added = go.AddComponent<T>();
                }

            default:
                throw new ArgumentException($"no swap called {how}", nameof(how));
        }
    }
}
