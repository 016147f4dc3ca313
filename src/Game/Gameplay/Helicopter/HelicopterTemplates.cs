using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The helicopter template "Vehicles/Helicopter": a low-poly body with cabin glass, tail boom and
/// fin, skids, a four-blade main rotor and a tail rotor. The colliders sit on their own children of
/// the root, apart from the body model, so the model's lean and bob never move the physics. The
/// root's origin is 0.86 m above the skids, within the ground probe's reach when it stands.
/// Safe to call again (after an engine reset).
/// </summary>
public static class HelicopterTemplates
{
    /// <summary>The template path.</summary>
    public const string Path = "Vehicles/Helicopter";

    /// <summary>Height of the root's origin above the bottom of the skids, m.</summary>
    public const float SkidDepth = 0.86f;

    private static readonly Color Paint = Color.FromBytes(0xf1, 0x5b, 0x22);
    private static readonly Color Trim = Color.FromBytes(0x22, 0x28, 0x31);
    private static readonly Color Metal = Color.FromBytes(0x8d, 0x99, 0xae);

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    private static GameObject Build()
    {
        var root = new GameObject("Helicopter") { Tag = "Player" };
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        rb.Drag = 0.6f;
        rb.AngularDrag = 2f;

        Collider(root, "Hull", new Vector3(1.6f, 1.4f, 3.0f), new Vector3(0f, 0.2f, 0.2f));
        Collider(root, "Tail", new Vector3(0.3f, 0.3f, 3.0f), new Vector3(0f, 0.45f, -2.6f));
        Collider(root, "SkidLeft", new Vector3(0.12f, 0.12f, 2.8f), new Vector3(-0.75f, -SkidDepth + 0.06f, 0.1f));
        Collider(root, "SkidRight", new Vector3(0.12f, 0.12f, 2.8f), new Vector3(0.75f, -SkidDepth + 0.06f, 0.1f));

        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        Renderer(body, "Frame", BuildFrame(), new Material(Color.White, "HelicopterFrame"));
        var glass = new MeshBuilder();
        glass.AddMesh(Primitives.Box(1.5f, 0.85f, 1.1f), Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(0f, 0.45f, 1.35f));
        Renderer(body, "Glass", glass.ToMesh("HelicopterGlass"), new Material(new Color(0.62f, 0.82f, 0.96f, 0.7f), "HelicopterGlass"));

        GameObject main = Rotor(body, "MainRotor", new Vector3(0f, 1.32f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), 7.4f, 0.32f);
        main.GetComponent<Airscrew>()!.maxSpeed = 2000f;
        GameObject tail = Rotor(body, "TailRotor", new Vector3(0.22f, 0.9f, -4.0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 1.3f, 0.14f);
        tail.GetComponent<Airscrew>()!.maxSpeed = 2600f;

        var heli = root.AddComponent<Helicopter>();
        heli.body = body.Transform;
        heli.isCanUse = true;
        root.AddComponent<HelicopterAudioCtrl>();
        return root;
    }

    private static Mesh BuildFrame()
    {
        var b = new MeshBuilder();
        void Box(Vector3 size, Vector3 at, Color c) => b.AddMesh(Primitives.Box(size, c), Matrix4x4.CreateTranslation(at));

        // Cabin: a main block, a lower nose and a roof hump for the engine.
        Box(new Vector3(1.6f, 1.2f, 2.4f), new Vector3(0f, 0.2f, 0f), Paint);
        Box(new Vector3(1.5f, 0.55f, 0.8f), new Vector3(0f, -0.12f, 1.5f), Paint);
        Box(new Vector3(1.0f, 0.35f, 1.4f), new Vector3(0f, 0.95f, -0.2f), Trim);
        Box(new Vector3(1.62f, 0.14f, 2.42f), new Vector3(0f, -0.25f, 0f), Trim);
        // Tail boom, fin and stabiliser.
        Box(new Vector3(0.32f, 0.32f, 3.0f), new Vector3(0f, 0.45f, -2.6f), Paint);
        Box(new Vector3(0.1f, 0.95f, 0.6f), new Vector3(0f, 0.85f, -4.0f), Trim);
        Box(new Vector3(1.3f, 0.06f, 0.35f), new Vector3(0f, 0.5f, -3.6f), Trim);
        // Skids and their struts.
        for (int side = -1; side <= 1; side += 2)
        {
            Box(new Vector3(0.1f, 0.1f, 2.8f), new Vector3(0.75f * side, -SkidDepth + 0.05f, 0.1f), Metal);
            Box(new Vector3(0.08f, 0.5f, 0.08f), new Vector3(0.68f * side, -0.55f, 0.75f), Metal);
            Box(new Vector3(0.08f, 0.5f, 0.08f), new Vector3(0.68f * side, -0.55f, -0.6f), Metal);
        }

        // The mast up to the main rotor.
        b.AddMesh(Primitives.Cylinder(0.08f, 0.3f, 8, Metal), Matrix4x4.CreateTranslation(0f, 1.22f, 0.1f));
        return b.ToMesh("HelicopterFrame");
    }

    private static GameObject Rotor(GameObject body, string name, Vector3 at, Quaternion facing, float span, float chord)
    {
        var rotor = new GameObject(name);
        rotor.Transform.SetParent(body.Transform, false);
        rotor.Transform.SetLocalPositionAndRotation(at, facing);
        // Blades lie in the rotor's local XY plane: it spins about its own z axis.
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Box(new Vector3(span, chord, 0.04f), Trim), Matrix4x4.Identity);
        b.AddMesh(Primitives.Box(new Vector3(chord, span, 0.04f), Trim), Matrix4x4.Identity);
        b.AddMesh(Primitives.Cylinder(chord * 0.6f, 0.12f, 8, Metal), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        Renderer(rotor, "Blades", b.ToMesh(name), new Material(Color.White, name));
        rotor.AddComponent<Airscrew>();
        return rotor;
    }

    private static void Collider(GameObject root, string name, Vector3 size, Vector3 at)
    {
        var go = new GameObject(name) { Tag = "Player" };
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<BoxCollider>().Size = size;
    }

    private static void Renderer(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
