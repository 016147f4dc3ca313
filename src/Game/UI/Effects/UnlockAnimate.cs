using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Pops two or three items in, one after another: each is halved and grows back elastically to the
/// scale it had on the first frame, on game time. Items 2 and 3 start at once, item 1 a tenth of a second later.
/// </summary>
public class UnlockAnimate : Behaviour
{
    /// <summary>The items, two or three.</summary>
    public Transform?[] list = [];

    /// <summary>Item 1's scale on the first frame.</summary>
    public Vector3 s1;

    /// <summary>Item 2's scale on the first frame.</summary>
    public Vector3 s2;

    /// <summary>Item 3's scale on the first frame (three items only).</summary>
    public Vector3 s3;

    private bool scalesTaken;

    /// <summary>The pop-in: "Play2" and (with three items) "Play3" at once, "Play1" after 0.1 s.</summary>
    public void shake()
    {
        if (!TakeScales())
            return;
        Invoke(nameof(Play2), 0f);
        Invoke(nameof(Play1), 0.1f);
        if (list.Length > 2)
            Invoke(nameof(Play3), 0f);
    }

    /// <summary>Pops item 1.</summary>
    public void Play1() => Pop(0, s1);

    /// <summary>Pops item 2.</summary>
    public void Play2() => Pop(1, s2);

    /// <summary>Pops item 3.</summary>
    public void Play3() => Pop(2, s3);

    protected override void Start() => TakeScales();

    private bool TakeScales()
    {
        if (list is null || list.Length < 2)
        {
            Log.Error($"UnlockAnimate on {NameForLog} needs two or three items, not {list?.Length ?? 0}.", this);
            return false;
        }

        if (scalesTaken)
            return true;
        scalesTaken = true;
        s1 = EngineObject.Alive(list[0]) ? list[0]!.LocalScale : Vector3.One;
        s2 = EngineObject.Alive(list[1]) ? list[1]!.LocalScale : Vector3.One;
        if (list.Length > 2)
            s3 = EngineObject.Alive(list[2]) ? list[2]!.LocalScale : Vector3.One;
        return true;
    }

    private void Pop(int index, Vector3 scale)
    {
        if (list is null || index >= list.Length || !EngineObject.Alive(list[index]))
            return;
        Transform item = list[index]!;
        // A pop over a running one restarts it rather than letting the two fight over the scale.
        Tweens.Kill(item);
        item.LocalScale = scale * 0.5f;
        item.TweenScale(scale, 0.5f).SetEase(Ease.OutElastic);
    }
}
