namespace Parkline.Engine;

/// <summary>A loaded scene: a name, its place in the build list and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The scene's name as registered.</summary>
    public string Name { get; }

    /// <summary>The index in the build list, or -1 for scenes outside it.</summary>
    public int BuildIndex { get; }

    /// <summary>True until the scene is unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The number of root objects.</summary>
    public int RootCount => roots.Count;

    /// <summary>The live root objects, in order.</summary>
    public List<GameObject> GetRootGameObjects()
    {
        var list = new List<GameObject>(roots.Count);
        foreach (GameObject go in roots)
        {
            if (go.IsAlive)
                list.Add(go);
        }

        return list;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void AddRoot(GameObject go)
    {
        go.OwnScene = this;
        roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        roots.Remove(go);
        if (go.OwnScene == this)
            go.OwnScene = null;
    }

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!roots.Remove(go))
            return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }
}
