using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Posts one of the stunt-area notifications ("TriggerEnterStuntArea", "CheckStuntCondition",
/// "TriggerExitStuntArea", "DecreaseNosValueOffset", and the landing's "IncreaseNosValueOffset") with the
/// vehicle as sender, unless the vehicle's <see cref="StuntAreaCheck"/> reports stunt areas to a wired
/// stunt controller itself: the controller hears each trigger, each speed road and each landing refund
/// from one of the two, never from both.
/// </summary>
public class PostStuntAreaNotification : ActionTask
{
    /// <summary>The notification's name.</summary>
    public string messName = "";

    private StuntAreaCheck? check;
    private bool looked;

    /// <inheritdoc />
    public override string Info => "Post " + messName + " unless the stunt-area check reports";

    /// <inheritdoc />
    protected override void OnExecute()
    {
        if (!looked || (check is not null && !check.IsAlive))
        {
            check = AgentObject?.GetComponent<StuntAreaCheck>();
            looked = true;
        }

        if (check is null || !check.ReportsStuntAreas)
        {
            if (string.IsNullOrEmpty(messName))
                Log.Error("PostStuntAreaNotification: no notification name; nothing was posted.", AgentObject);
            else
                NotificationCenter.DefaultCenter.PostNotification(AgentTransform, messName);
        }

        EndAction(true);
    }
}
