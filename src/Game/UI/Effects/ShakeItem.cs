using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>Shakes the scale of a list of items with a stagger, on game time; each shake starts again from scale 1.</summary>
public class ShakeItem : Behaviour
{
    /// <summary>Seconds of one shake.</summary>
    public float duration = 1f;

    /// <summary>The shake's strength on every axis.</summary>
    public float strength = 1f;

    /// <summary>Shakes per second.</summary>
    public int vibrato = 10;

    /// <summary>Randomness of the shake, in degrees.</summary>
    public float randomness = 90f;

    /// <summary>Seconds before the first item shakes.</summary>
    public float shakeDelay;

    /// <summary>Seconds between one item's shake and the next.</summary>
    public float itemDelayOffset = 0.25f;

    /// <summary>The shaken items.</summary>
    public List<Transform?> items = new();

    /// <summary>Stops every item's tweens where they are and puts it back to scale 1.</summary>
    public void ResetItems()
    {
        if (items is null)
            return;
        foreach (Transform? item in items)
        {
            if (!EngineObject.Alive(item))
                continue;
            Tweens.Kill(item);
            item!.LocalScale = Vector3.One;
        }
    }

    /// <summary>Resets the items, then shakes item i after <see cref="shakeDelay"/> + <see cref="itemDelayOffset"/> x i seconds.</summary>
    public void ShakeItems()
    {
        ResetItems();
        if (items is null)
            return;
        for (int i = 0; i < items.Count; i++)
        {
            Transform? item = items[i];
            if (!EngineObject.Alive(item))
                continue;
            item!.TweenShakeScale(duration, new Vector3(strength, strength, strength), vibrato, randomness)
                .SetDelay(shakeDelay + itemDelayOffset * i);
        }
    }
}
