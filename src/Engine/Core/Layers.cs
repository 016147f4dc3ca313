namespace Parkline.Engine;

/// <summary>
/// The 32 layers and their names. Layers 0 ("Default"), 1 ("TransparentFX"), 2 ("Ignore Raycast"),
/// 4 ("Water") and 5 ("UI") are named from the start; the game names the others it uses with
/// <see cref="SetName"/>. Masks have bit n set for layer n.
/// </summary>
public static class Layers
{
    /// <summary>The number of layers.</summary>
    public const int Count = 32;

    private static readonly string[] Names = new string[Count];

    static Layers()
    {
        ResetNames();
        EngineRuntime.RegisterReset(ResetNames);
    }

    /// <summary>Names a layer (a later name replaces an earlier one). Layers 0 to 5 keep their built-in names.</summary>
    public static void SetName(int layer, string name)
    {
        if (layer is < 6 or >= Count)
        {
            Log.Error($"Layer {layer} cannot be named '{name}': layers 6 to 31 are the game's to name.");
            return;
        }

        Names[layer] = name ?? "";
    }

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (int i = 0; i < Count; i++)
        {
            if (Names[i] == name)
                return i;
        }

        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>The mask of the named layers; unknown names are left out (with a logged warning).</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int layer = NameToLayer(n);
            if (layer < 0)
                Log.Warning($"Layer mask: there is no layer named '{n}'.");
            else
                mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>True when <paramref name="mask"/> includes <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;

    private static void ResetNames()
    {
        Array.Fill(Names, "");
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }
}
