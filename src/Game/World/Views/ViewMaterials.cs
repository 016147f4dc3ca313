using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The three looks a background view draws with: solid shapes lit with flat faces, glowing windows
/// and lamps drawn unlit, and see-through haze. All take their colours from the mesh, so one set
/// serves every layer of every view.
/// </summary>
internal sealed class ViewMaterials
{
    /// <summary>Lit faces in their vertex colours.</summary>
    public Material Solid { get; } = new(Color.White, "View solid");

    /// <summary>Unlit vertex colours: windows and lamps stay bright in any light.</summary>
    public Material Glow { get; } = new(SurfaceShader.Unlit, "View glow");

    /// <summary>Unlit and see-through: the haze bands fade out by their vertex alpha.</summary>
    public Material Haze { get; } = new(SurfaceShader.Unlit, "View haze") { Color = new Color(1f, 1f, 1f, 0.9f) };
}
