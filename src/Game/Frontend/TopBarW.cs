using Parkline.Engine;
using Quorin.Widget;

namespace Parkline.Frontend;

/// <summary>
/// The menu top bar of a scene. This first cut holds its place as the scene's bar: the newest
/// bar wins and an earlier one is reported.
/// </summary>
public class TopBarW : Widget
{
    /// <summary>The error of a second bar in one scene.</summary>
    public const string ConflictError = "Conflict TopBarW Items ";

    private static TopBarW? current;

    static TopBarW() => EngineRuntime.RegisterReset(static () => current = null);

    /// <summary>The top bar of the loaded scene; none without one or once it is destroyed.</summary>
    public static TopBarW? instance => EngineObject.Alive(current) ? current : null;

    /// <summary>The creation handler: the base's, then this bar takes the place (an earlier live bar is reported).</summary>
    protected override void Awake()
    {
        base.Awake();
        if (EngineObject.Alive(current) && !ReferenceEquals(current, this))
            Log.Error(ConflictError, GameObject);
        current = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this))
            current = null;
    }
}
