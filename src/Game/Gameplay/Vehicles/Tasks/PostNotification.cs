using Parkline.Core;
using Parkline.Engine;

namespace Car;

/// <summary>
/// Posts a notification on the scene's bus with the vehicle as sender, at once or after
/// <see cref="delayTime"/> seconds (real time when <see cref="ignoreTimeScale"/>); a delayed post reads
/// its name and payload when it fires and still fires after the state was left.
/// </summary>
public class PostNotification : ActionTask
{
    /// <summary>The notification's name.</summary>
    public BBParameter<string> messName = new();

    /// <summary>The payload.</summary>
    public BBParameter<object> value = new();

    /// <summary>Seconds to wait before posting; 0 or less posts at once.</summary>
    public float delayTime;

    /// <summary>Wait in real time.</summary>
    public bool ignoreTimeScale = true;

    private Action? post;

    /// <inheritdoc />
    public override string Info => "Post " + messName;

    /// <inheritdoc />
    protected override void OnExecute()
    {
        if (delayTime <= 0f)
            Post();
        else
            Tweens.DelayedCall(delayTime, post ??= Post, ignoreTimeScale);
        EndAction(true);
    }

    private void Post()
    {
        string? name = messName.Value;
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("PostNotification: the graph gave no notification name; nothing was posted.", AgentObject);
            return;
        }

        NotificationCenter.DefaultCenter.PostNotification(AgentTransform, name, value.Value);
    }
}
