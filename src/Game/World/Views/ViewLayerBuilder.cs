using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Builds one panorama layer of a background view: a band of far silhouettes standing
/// <see cref="Distance"/> metres ahead of the camera, made of one motif repeated every
/// <see cref="Period"/> metres across. Because the band repeats exactly, sliding it sideways by a
/// whole period changes nothing on screen, which is what lets the layer's x wrap inside
/// (-period / 2, period / 2) without a jump. The band reaches <see cref="HalfWidth"/> to each side
/// plus half a period, so it fills the view wherever in that range it sits.
/// <para>
/// Shapes go into three meshes: solid (lit, flat faces, vertex colours), glow (unlit: lit windows
/// and lamps) and haze (see-through, unlit). Nothing gets a collider.
/// </para>
/// </summary>
internal sealed class ViewLayerBuilder
{
    /// <summary>How wide the band is against its distance, each side: fills a 60 degree view up to a 2.5 : 1 screen.</summary>
    public const float WidthPerDistance = 1.45f;

    private readonly MeshBuilder solid = new();
    private readonly MeshBuilder glow = new();
    private readonly MeshBuilder haze = new();
    private float offset;

    /// <summary>A layer <paramref name="distance"/> metres ahead whose motif repeats every <paramref name="period"/> metres.</summary>
    public ViewLayerBuilder(float distance, float period)
    {
        Distance = distance;
        Period = period;
        HalfWidth = distance * WidthPerDistance;
    }

    /// <summary>How far ahead of the camera the layer stands (its local z).</summary>
    public float Distance { get; }

    /// <summary>The width of the repeated motif.</summary>
    public float Period { get; }

    /// <summary>How far the band reaches to each side of the camera, before the half period of slack.</summary>
    public float HalfWidth { get; }

    /// <summary>The wrap range of the layer's x: one period about zero.</summary>
    public Vector2 XLimits => new(-Period * 0.5f, Period * 0.5f);

    /// <summary>
    /// Lays the motif across the band: <paramref name="motif"/> draws one period's shapes between
    /// x 0 and <see cref="Period"/> and is called once per copy, each time from the same seed, so
    /// every copy is the same.
    /// </summary>
    public void Repeat(uint seed, Action<ViewLayerBuilder, ViewNoise> motif)
    {
        float reach = HalfWidth + Period;
        int first = (int)MathF.Floor(-reach / Period);
        int last = (int)MathF.Ceiling(reach / Period);
        for (int k = first; k < last; k++)
        {
            offset = k * Period;
            motif(this, new ViewNoise(seed));
        }

        offset = 0f;
    }

    /// <summary>A box standing on <paramref name="baseY"/>, centred on x and on the layer's plane moved by <paramref name="dz"/>.</summary>
    public void Box(float x, float baseY, float width, float height, float depth, Color color, float dz = 0f) =>
        solid.AddMesh(Primitives.Box(width, height, depth, color), Matrix4x4.CreateTranslation(offset + x, baseY + height * 0.5f, dz));

    /// <summary>A flat-sided prism (a mesa, a tower) standing on <paramref name="baseY"/>, squashed in depth by <paramref name="depthScale"/>.</summary>
    public void Prism(float x, float baseY, float radius, float height, int sides, Color color, float dz = 0f, float depthScale = 1f, float turn = 0f) =>
        solid.AddMesh(Primitives.Cylinder(radius, height, sides, color), Place(x, baseY + height * 0.5f, dz, depthScale, turn));

    /// <summary>A pointed cone (a peak, a pine) standing on <paramref name="baseY"/>.</summary>
    public void Peak(float x, float baseY, float radius, float height, int sides, Color color, float dz = 0f, float depthScale = 1f, float turn = 0f) =>
        solid.AddMesh(Primitives.Cone(radius, height, sides, color), Place(x, baseY + height * 0.5f, dz, depthScale, turn));

    /// <summary>A faceted ball (a tree crown, a cloud puff) centred at <paramref name="y"/>.</summary>
    public void Ball(float x, float y, Vector3 radii, Color color, float dz = 0f) =>
        solid.AddMesh(Primitives.Icosphere(1f, 1, color), Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(offset + x, y, dz));

    /// <summary>A solid strip from <paramref name="from"/> to <paramref name="to"/> (a crane's beam, a cable), <paramref name="thickness"/> across.</summary>
    public void Beam(Vector3 from, Vector3 to, float thickness, Color color)
    {
        Vector3 along = to - from;
        float length = along.Length();
        if (length < 1e-4f)
            return;
        Vector3 dir = along / length;
        Quaternion turn = Quaternion.Normalize(FromTo(Vector3.UnitY, dir));
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(offset + (from.X + to.X) * 0.5f, (from.Y + to.Y) * 0.5f, (from.Z + to.Z) * 0.5f);
        solid.AddMesh(Primitives.Box(thickness, length, thickness, color), m);
    }

    /// <summary>A glowing rectangle facing the camera (a lit window, a lamp), its lower-left corner at (x, y).</summary>
    public void Glow(float x, float y, float width, float height, Color color, float dz)
    {
        float x0 = offset + x;
        glow.AddFlatQuad(new Vector3(x0, y, dz), new Vector3(x0, y + height, dz), new Vector3(x0 + width, y + height, dz), new Vector3(x0 + width, y, dz), color);
    }

    /// <summary>
    /// A see-through band across the whole layer (dust, mist), facing the camera, from
    /// <paramref name="y0"/> to <paramref name="y1"/>: opaque colour at the bottom fading to clear at the top.
    /// </summary>
    public void HazeBand(float y0, float y1, Color color, float dz)
    {
        float reach = HalfWidth + Period;
        Color top = new(color.R, color.G, color.B, 0f);
        int a = haze.AddVertex(new Vector3(-reach, y0, dz), -Vector3.UnitZ, Vector2.Zero, color);
        haze.AddVertex(new Vector3(-reach, y1, dz), -Vector3.UnitZ, new Vector2(0f, 1f), top);
        haze.AddVertex(new Vector3(reach, y1, dz), -Vector3.UnitZ, Vector2.One, top);
        haze.AddVertex(new Vector3(reach, y0, dz), -Vector3.UnitZ, new Vector2(1f, 0f), color);
        haze.AddTriangle(a, a + 1, a + 2);
        haze.AddTriangle(a, a + 2, a + 3);
    }

    /// <summary>A flat ground (or water) strip across the whole layer at height <paramref name="y"/>, from dz <paramref name="near"/> to <paramref name="far"/>.</summary>
    public void GroundBand(float y, float near, float far, Color color)
    {
        float reach = HalfWidth + Period;
        solid.AddFlatQuad(new Vector3(-reach, y, near), new Vector3(-reach, y, far), new Vector3(reach, y, far), new Vector3(reach, y, near), color);
    }

    /// <summary>Makes the layer object under <paramref name="parent"/>, at the layer's distance ahead.</summary>
    public GameObject Finish(Transform parent, string name, ViewMaterials materials)
    {
        var layer = new GameObject(name);
        layer.Transform.SetParent(parent, false);
        layer.Transform.LocalPosition = new Vector3(0f, 0f, Distance);
        AddPart(layer, "Solid", solid, materials.Solid);
        AddPart(layer, "Glow", glow, materials.Glow);
        AddPart(layer, "Haze", haze, materials.Haze);
        return layer;
    }

    private static void AddPart(GameObject layer, string name, MeshBuilder mesh, Material material)
    {
        if (mesh.TriangleCount == 0)
            return;
        var part = new GameObject(name);
        part.Transform.SetParent(layer.Transform, false);
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh(layer.Name + " " + name);
        renderer.Material = material;
    }

    private Matrix4x4 Place(float x, float y, float dz, float depthScale, float turn) =>
        Matrix4x4.CreateScale(1f, 1f, depthScale) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(offset + x, y, dz);

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f)
            return Quaternion.Identity;
        if (d < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
