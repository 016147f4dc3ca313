using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Gives the rider a random outfit texture when the level starts. The rider takes its own copy of
/// <see cref="bikerMaterial"/> first, so riders copied from one template can wear different outfits.
/// </summary>
public class bikerSkin : Behaviour
{
    /// <summary>The outfits.</summary>
    public Texture[] bikerTextures = [];

    /// <summary>The rider's material.</summary>
    public Material? bikerMaterial;

    /// <summary>Editor command: sorts the outfits by name.</summary>
    [EditorCommand("SortTexture")]
    public void SortTexture()
    {
        if (bikerTextures.Length > 1)
            Array.Sort(bikerTextures, static (a, b) => string.CompareOrdinal(a?.Name, b?.Name));
    }

    protected override void Start()
    {
        if (bikerMaterial is null || bikerTextures.Length == 0)
            return;
        Material shared = bikerMaterial;
        bikerMaterial = new Material(shared) { Name = shared.Name + " (" + GameObject.Name + ")" };
        foreach (MeshRenderer renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (ReferenceEquals(renderer.Material, shared))
                renderer.Material = bikerMaterial;
        }

        bikerMaterial.SetTexture(PartyBus.texPropertyName, bikerTextures[GameRandom.Range(0, bikerTextures.Length)]);
    }
}
