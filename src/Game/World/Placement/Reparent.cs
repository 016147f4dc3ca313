using Parkline.Engine;

namespace Parkline.World;

/// <summary>The one re-parenting step of the placement components, with the refusals they share.</summary>
internal static class Reparent
{
    /// <summary>
    /// Puts the component's object under <paramref name="parent"/>. A missing or destroyed parent, or one
    /// inside the object itself (which would cut the object out of the scene), is refused with a logged error.
    /// </summary>
    public static void To(Behaviour owner, Transform? parent, bool worldPositionStays)
    {
        if (!EngineObject.Alive(parent))
        {
            Log.Error(owner.GetType().Name + " " + owner.GameObject.Name + ": no parent to move under; it stays where it is.", owner);
            return;
        }

        if (parent!.IsChildOf(owner.Transform))
        {
            Log.Error(owner.GetType().Name + " " + owner.GameObject.Name + ": the parent " + parent.GameObject.Name + " is inside the object itself; it stays where it is.", owner);
            return;
        }

        owner.Transform.SetParent(parent, worldPositionStays);
    }
}
