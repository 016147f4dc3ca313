using Parkline.Core;

namespace Parkline.Game.Tests.Services;

/// <summary>A screen that asks for rewarded adverts and counts the rewards it is granted.</summary>
public sealed class RewardReceiver : SDKComponent
{
    public int Rewards;

    public override void OnRewardAdCompleted() => Rewards++;
}
