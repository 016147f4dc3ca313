using Parkline.Engine;

namespace Parkline.World;

/// <summary>Replaces itself on its first frame by one object drawn from <see cref="itemList"/>, at its own pose, at the scene root.</summary>
public class ItemCreator : Behaviour
{
    /// <summary>The objects or templates to draw from.</summary>
    public GameObject?[] itemList = [];

    /// <summary>The object made, if any.</summary>
    public GameObject? Created { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        if (itemList is null || itemList.Length == 0)
        {
            Log.Error($"ItemCreator: '{GameObject.Name}' has nothing to draw from; it stays as it is.");
            return;
        }

        GameObject? item = itemList[GameRandom.Range(0, itemList.Length)];
        if (!EngineObject.Alive(item))
        {
            Log.Error($"ItemCreator: '{GameObject.Name}' drew an empty slot; it stays as it is.");
            return;
        }

        Created = EngineObject.Instantiate(item!, Transform.Position, Transform.Rotation);
        KalvexMethodLibrary.KalvexMethod.DestroyObject(GameObject);
    }
}
