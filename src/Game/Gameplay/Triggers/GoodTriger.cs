using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The cargo area: counts the crates (objects named "good") inside it and posts "GoodChange" each
/// time one enters or leaves. Crates are counted by identity, so one reported twice counts once and
/// the count never goes below 0. The crates listed in <see cref="goods"/> start as part of the
/// vehicle and are set loose in the scene on the first frame, keeping where they are.
/// </summary>
public class GoodTriger : Behaviour
{
    /// <summary>The notification posted on every change.</summary>
    public const string Message = "GoodChange";

    /// <summary>Crates inside.</summary>
    public int totleGoods;

    /// <summary>The crates that start as part of the vehicle.</summary>
    public Transform?[] goods = [];

    private readonly List<Collider> inside = new(8);

    protected override void Start()
    {
        Transform?[] list = goods ?? [];
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] is { IsAlive: true } crate)
                crate.SetParent(null, true);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LevelTriggers.IsNamed(other, LevelTriggers.CrateName) || inside.Contains(other))
            return;
        inside.Add(other);
        totleGoods = inside.Count;
        NotificationCenter.DefaultCenter.PostNotification(this, Message);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other is null || !inside.Remove(other))
            return;
        totleGoods = inside.Count;
        NotificationCenter.DefaultCenter.PostNotification(this, Message);
    }
}
