using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// One shared material and the values a scene look writes into it (shader, one texture with its
/// tiling, one colour). Entries are told apart by their material object, never by its name.
/// </summary>
public partial class SceneChangerMaterial : Behaviour
{
    /// <summary>The object name head of an entry whose values were read from its material.</summary>
    public const string ObjectNameHead = "MaterialValue_";

    /// <summary>The material this entry re-skins.</summary>
    public Material? material;

    /// <summary>What the entry writes into <see cref="material"/>.</summary>
    public MaterialValue materialValues = new();

    /// <summary>Writes <see cref="materialValues"/> into <see cref="material"/> (nothing without one).</summary>
    public void Apply()
    {
        if (material is not null)
            materialValues.ApplyToMaterial(material);
    }

    /// <summary>Reads <see cref="materialValues"/> back from <see cref="material"/> and names the object after it.</summary>
    public void GetMaterialValuse()
    {
        if (material is null)
            return;
        materialValues.GetMaterialValuse(material);
        GameObject.Name = ObjectNameHead + material.Name;
    }

    /// <summary><see cref="Apply()"/> on every live entry of <paramref name="list"/>, in order.</summary>
    public static void Apply(List<SceneChangerMaterial?>? list)
    {
        if (list is null)
            return;
        foreach (SceneChangerMaterial? entry in list)
        {
            if (EngineObject.Alive(entry))
                entry!.Apply();
        }
    }

    /// <summary><see cref="GetMaterialValuse()"/> on every live entry of <paramref name="list"/>, in order.</summary>
    public static void GetMaterialValuse(List<SceneChangerMaterial?>? list)
    {
        if (list is null)
            return;
        foreach (SceneChangerMaterial? entry in list)
        {
            if (EngineObject.Alive(entry))
                entry!.GetMaterialValuse();
        }
    }

    /// <summary>
    /// Lays <paramref name="specialList"/> over <paramref name="commonList"/> (an entry of the same
    /// material replaces the common one in its place, any other is appended), applies the result and
    /// answers it. Neither list is changed.
    /// </summary>
    public static List<SceneChangerMaterial?> ApplyWithMerge(List<SceneChangerMaterial?>? commonList, List<SceneChangerMaterial?>? specialList)
    {
        var result = commonList is null ? new List<SceneChangerMaterial?>() : new List<SceneChangerMaterial?>(commonList);
        if (specialList is not null)
        {
            foreach (SceneChangerMaterial? entry in specialList)
            {
                if (!EngineObject.Alive(entry))
                    continue;
                // Searched in the common list: two special entries of one material each take the common slot in turn.
                int i = ElementIndexOf(commonList, entry!.material);
                if (i < 0)
                    result.Add(entry);
                else
                    result[i] = entry;
            }
        }

        Apply(result);
        return result;
    }

    /// <summary>The index of the first live entry of <paramref name="commonList"/> holding <paramref name="material"/>, or -1.</summary>
    public static int ElementIndexOf(List<SceneChangerMaterial?>? commonList, Material? material)
    {
        if (commonList is null)
            return -1;
        for (int i = 0; i < commonList.Count; i++)
        {
            SceneChangerMaterial? entry = commonList[i];
            if (EngineObject.Alive(entry) && ReferenceEquals(entry!.material, material))
                return i;
        }

        return -1;
    }
}
