namespace Quorin.Widget;

public partial class UITweenList
{
    /// <summary>Tweens started together as one step of a staggered list.</summary>
    [Serializable]
    public sealed class TweenElement
    {
        /// <summary>The tweens of this step.</summary>
        public List<UITween> items = new();

        /// <summary>True when at least one entry is set and its object is active, itself and in the hierarchy.</summary>
        public bool CheckIfActiveItems()
        {
            if (items is null)
                return false;
            foreach (UITween item in items)
            {
                if (Parkline.Engine.EngineObject.Alive(item) && item.GameObject.ActiveSelf && item.GameObject.ActiveInHierarchy)
                    return true;
            }

            return false;
        }
    }
}
