using Parkline.Engine;

namespace Parkline.Promotion;

/// <summary>The promotion library's templates, registered with the game's content.</summary>
public static class PromotionTemplates
{
    /// <summary>Registers the templates (safe to call again after an engine reset).</summary>
    public static void Register() =>
        Resources.Register(PromotMoreGamesList.ObjectName, static () =>
        {
            var root = new GameObject(PromotMoreGamesList.ObjectName);
            // The items would fill in from the server's list; with none they stay an empty, hidden area.
            var items = new GameObject("Items");
            items.Transform.SetParent(root.Transform, false);
            items.SetActive(false);
            root.AddComponent<PromotMoreGamesList>().items = items;
            return root;
        });
}
