using Parkline.Engine;

namespace Parkline.Content;

/// <summary>The materials one vehicle template shares among its parts.</summary>
internal sealed class VehicleLook
{
    public VehicleLook(VehicleBlueprint s)
    {
        // The paint is the body material's texture (the data row's paint replaces it); white lets it show as it is.
        Paint = new Material(Color.White, s.Key + " Paint") { Texture = Textures.Solid(s.Paint) };
        Wheel = new Material(Color.White, s.Key + " Wheel") { Texture = Textures.Solid(new Color(0.75f, 0.77f, 0.8f)) };
        Trim = new Material(s.Trim, s.Key + " Trim");
        Glass = new Material(new Color(0.16f, 0.22f, 0.3f, 0.55f), s.Key + " Glass");
        Light = new Material(new Color(1f, 0.97f, 0.8f), s.Key + " Light") { Emission = new Color(0.9f, 0.85f, 0.6f) };
        Tail = new Material(new Color(0.85f, 0.08f, 0.08f), s.Key + " Tail") { Emission = new Color(0.4f, 0.02f, 0.02f) };
        Chrome = new Material(new Color(0.78f, 0.8f, 0.84f), s.Key + " Chrome");
        Seat = new Material(new Color(0.25f, 0.16f, 0.12f), s.Key + " Seat");
        Tyre = new Material(new Color(0.11f, 0.11f, 0.12f), s.Key + " Tyre");
    }

    public Material Paint { get; }

    public Material Wheel { get; }

    public Material Trim { get; }

    public Material Glass { get; }

    public Material Light { get; }

    public Material Tail { get; }

    public Material Chrome { get; }

    public Material Seat { get; }

    public Material Tyre { get; }
}
