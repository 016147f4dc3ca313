using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// The base of components that the service layer reports back to: a screen asks for an advert or
/// a purchase in its own name and hears the outcome through these calls. All are empty here;
/// subclasses override the ones they need.
/// </summary>
public abstract class SDKComponent : Behaviour
{
    /// <summary>Asks the component to refresh what it shows.</summary>
    public virtual void FreashData()
    {
    }

    /// <summary>A post to the first social network went through.</summary>
    public virtual void TwPostSucceeded()
    {
    }

    /// <summary>A post to the second social network went through.</summary>
    public virtual void FBPostSucceeded()
    {
    }

    /// <summary>A purchase went through.</summary>
    public virtual void BuySucceeded()
    {
    }

    /// <summary>The rewarded advert this component asked for granted its reward: the owner grants the goods.</summary>
    public virtual void OnRewardAdCompleted()
    {
    }
}
