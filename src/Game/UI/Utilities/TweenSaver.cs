using Parkline.Engine;
using OldTween = old_UITween.UITween;

namespace Parkline.UI;

/// <summary>Holds a reference to an older group tween for the scene's bindings.</summary>
public class TweenSaver : Behaviour
{
    /// <summary>The tween held.</summary>
    public OldTween? tween;
}
