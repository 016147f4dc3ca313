/*
 * Runs the same contact check on two volumes, EndTriger and OutSideTriger, which differ in the
 * notification they post. A body starts outside, is moved in, stays for a second and is moved out
 * again, while TriggerHeard keeps the running total. The tag decides whether anything is posted.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Triggers;

/// <summary>The finish and the out-of-bounds volume: what touches them, and what they post.</summary>
[Collection("Runtime")]
public sealed class LevelTriggerTests : GameTestBase
{
    /// <summary>
    /// The lower-case "player" row pins the tag comparison as case-sensitive.
    /// </summary>
    public static TheoryData<string, string, string, int> Contacts => new()
    {
        { nameof(EndTriger), "Player", "MissionComplete", 1 },
        { nameof(EndTriger), "Untagged", "MissionComplete", 0 },
        { nameof(EndTriger), "player", "MissionComplete", 0 },
        { nameof(OutSideTriger), "Player", "OutSide", 1 },
        { nameof(OutSideTriger), "Untagged", "OutSide", 0 },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void APlayerTaggedColliderEntering_PostsTheTriggersNotificationOnce(string trigger, string tag, string notification, int posts)
    {
        TriggerHeard heard = TriggerHeard.Listen();
        Behaviour volume = trigger == nameof(EndTriger)
            ? TriggerWorld.Box<EndTriger>(Vector3.Zero, new Vector3(4f, 2f, 4f))
            : TriggerWorld.Box<OutSideTriger>(Vector3.Zero, new Vector3(4f, 2f, 4f));
        Rigidbody body = TriggerWorld.Body("Car", tag, new Vector3(0f, 0f, -10f));

        EngineRuntime.Step(2);
        // Nothing may be posted before contact, or the later totals would not show that the entry
        // caused the post.
        Assert.Equal(0, heard.Count(notification));

        body.Position = Vector3.Zero;
        // A whole second inside would expose a volume that posts on each frame of contact.
        EngineRuntime.StepSeconds(1f);
        Assert.Equal(posts, heard.Count(notification));
        if (posts > 0)
            Assert.Same(volume, heard.LastSender);

        // Staying inside and leaving again posts nothing more.
        body.Position = new Vector3(0f, 0f, -10f);
        EngineRuntime.Step(3);
        Assert.Equal(posts, heard.Count(notification));
        Assert.Empty(Errors);
    }
}
