namespace Parkline.Engine;

/// <summary>
/// The ids objects go by inside a template file: "." for the root, then the names from the root
/// joined by '/', with "#n" after the n-th repeat of a name among siblings ("Tiles/Tile#2"). They
/// follow the tree, so a file's references stay readable and a diff moves only what moved.
/// </summary>
internal static class TemplateIds
{
    public const string RootId = ".";

    /// <summary>The id of every live object of the tree.</summary>
    public static Dictionary<GameObject, string> Of(GameObject root)
    {
        var ids = new Dictionary<GameObject, string>(ReferenceEqualityComparer.Instance);
        var used = new HashSet<string>(StringComparer.Ordinal) { RootId };
        ids[root] = RootId;
        Walk(root, "", ids, used);
        return ids;
    }

    /// <summary>The objects of the tree by id (the reverse of <see cref="Of"/>).</summary>
    public static Dictionary<string, GameObject> ById(GameObject root)
    {
        var byId = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var (go, id) in Of(root))
            byId[id] = go;
        return byId;
    }

    /// <summary>The <paramref name="index"/>-th live component of exactly the named type on the object, or null.</summary>
    public static Component? FindComponent(GameObject go, string typeName, int index)
    {
        int seen = 0;
        foreach (Component c in go.Components)
        {
            if (!c.IsAlive || TemplateTypes.NameOf(c.GetType()) != typeName)
                continue;
            if (seen++ == index)
                return c;
        }

        return null;
    }

    /// <summary>Which of the object's live components of its exact type this one is (0 for the first).</summary>
    public static int IndexOf(Component component)
    {
        int seen = 0;
        Type type = component.GetType();
        foreach (Component c in component.GameObject.Components)
        {
            if (ReferenceEquals(c, component))
                return seen;
            if (c.IsAlive && c.GetType() == type)
                seen++;
        }

        return seen;
    }

    private static void Walk(GameObject parent, string prefix, Dictionary<GameObject, string> ids, HashSet<string> used)
    {
        var repeats = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (Transform child in parent.Transform.Children)
        {
            GameObject go = child.GameObject;
            if (!go.IsAlive)
                continue;
            repeats.TryGetValue(go.Name, out int n);
            repeats[go.Name] = n + 1;
            string segment = n == 0 ? go.Name : go.Name + "#" + n;
            string id = prefix.Length == 0 ? segment : prefix + "/" + segment;
            // Names with '/' or '#' in them could meet another path; such a one gets a further mark.
            for (int k = 2; !used.Add(id); k++)
                id = (prefix.Length == 0 ? segment : prefix + "/" + segment) + "~" + k;
            ids[go] = id;
            Walk(go, id, ids, used);
        }
    }
}
