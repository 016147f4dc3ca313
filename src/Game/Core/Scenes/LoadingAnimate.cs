using Parkline.Engine;

namespace Parkline.Core;

/// <summary>Holds the loading scene's animated car and its loader for the scene's own animation; no behaviour of its own.</summary>
public class LoadingAnimate : Behaviour
{
    /// <summary>The loading controller.</summary>
    public Loading? loading;

    /// <summary>The car picture.</summary>
    public RectTransform? car;
}
