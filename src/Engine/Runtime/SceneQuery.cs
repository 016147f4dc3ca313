/*
 * Answers lookups by refilling one shared scene list and walking the scenes' root objects in
 * order, loaded scenes first and the kept-objects scene last. Component searches hand live roots
 * to the objects' own child search, while plain name and tag searches recurse here and leave out
 * inactive branches. The list is cleared on each refill, so code reached from inside one of these
 * walks must not start another query: changing a list during a foreach makes it throw.
 */
namespace Parkline.Engine;

/// <summary>Searches over the live scenes (loaded ones and the kept-objects scene). For set-up code, not for every frame.</summary>
internal static class SceneQuery
{
    private static readonly List<Scene> Scenes = new();

    public static T? FindFirst<T>(bool includeInactive) where T : class
    {
        SceneManager.CollectLiveScenes(Scenes);
        foreach (Scene s in Scenes)
        {
            foreach (GameObject root in s.roots)
            {
                if (!root.IsAlive)
                    continue;
                T? found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                    return found;
            }
        }

        return null;
    }

    public static List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        SceneManager.CollectLiveScenes(Scenes);
        foreach (Scene s in Scenes)
        {
            foreach (GameObject root in s.roots)
            {
                if (root.IsAlive)
                    root.CollectInChildren(list, includeInactive);
            }
        }

        return list;
    }

    public static List<Component> FindAllByTypeName(string typeName, bool includeInactive)
    {
        var result = new List<Component>();
        // Gathers the components of all types first and then tests each one's runtime type, so a
        // rare name costs as much as a common one.
        foreach (Component c in FindAll<Component>(includeInactive))
        {
            if (TypeNames.Matches(c.GetType(), typeName))
                result.Add(c);
        }

        return result;
    }

    public static GameObject? FindGameObject(string name)
    {
        SceneManager.CollectLiveScenes(Scenes);
        if (name.Contains('/'))
        {
            // "/Level/Door/Handle" gives the root name "Level" and the rest "Door/Handle";
            // "/Level" leaves the rest empty and means the root itself.
            string trimmed = name.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            string rest = slash < 0 ? "" : trimmed[(slash + 1)..];
            foreach (Scene s in Scenes)
            {
                foreach (GameObject root in s.roots)
                {
                    if (!root.IsAlive || root.Name != rootName)
                        continue;
                    Transform? t = rest.Length == 0 ? root.Transform : root.Transform.Find(rest);
                    // An inactive or dead hit doesn't end the search: a later root of the same
                    // name may still lead to a live one.
                    if (t is not null && t.GameObject.ActiveInHierarchy && t.GameObject.IsAlive)
                        return t.GameObject;
                }
            }

            return null;
        }

        foreach (Scene s in Scenes)
        {
            foreach (GameObject root in s.roots)
            {
                GameObject? found = FindByName(root, name);
                if (found is not null)
                    return found;
            }
        }

        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        // Collects all matches to return the first, so it costs as much as the full search.
        List<GameObject> all = FindAllWithTag(tag);
        return all.Count > 0 ? all[0] : null;
    }

    public static List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        SceneManager.CollectLiveScenes(Scenes);
        foreach (Scene s in Scenes)
        {
            foreach (GameObject root in s.roots)
                CollectTagged(root, tag, list);
        }

        return list;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        // Returning here skips the whole branch, so in a walk that began at a root, a hit has only
        // active ancestors.
        if (!go.IsAlive || !go.activeSelf)
            return null;
        if (go.Name == name)
            return go;
        foreach (Transform child in go.Transform.children)
        {
            GameObject? found = FindByName(child.GameObject, name);
            if (found is not null)
                return found;
        }

        return null;
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.IsAlive || !go.activeSelf)
            return;
        if (go.CompareTag(tag))
            into.Add(go);
        // A match doesn't end the descent: tagged objects below a tagged one are listed too,
        // parent before child.
        foreach (Transform child in go.Transform.children)
            CollectTagged(child.GameObject, tag, into);
    }
}
