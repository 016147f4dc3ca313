using System.Numerics;
using Raylib_cs;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Draws the live particles of every enabled particle system seen by a camera as squares facing
/// the camera, after the see-through meshes, without writing depth: alpha-blended or added by
/// each system's blend mode, textured by its material (a soft dot without one).
/// </summary>
internal sealed class ParticlePainter(TextureCache textures)
{
    // Quads sent in one batch: well under rlgl's default batch size.
    private const int QuadsPerBatch = 1024;

    private readonly Texture defaultTexture = Textures.SoftDot(32);

    /// <summary>Draws every system the camera's mask and frustum let through; the camera's matrices are already set.</summary>
    public void Draw(Camera camera, in CullingView view, int frame)
    {
        List<ParticleSystem> systems = ParticleRegistry.Items;
        if (systems.Count == 0)
            return;
        Vector3 right = camera.Transform.Right, up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        try
        {
            for (int i = 0; i < systems.Count; i++)
            {
                ParticleSystem p = systems[i];
                if (p.count == 0 || !p.IsAlive || (view.CullingMask & (1 << p.GameObject.Layer)) == 0)
                    continue;
                DrawSystem(p, right, up, frame);
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawSystem(ParticleSystem system, Vector3 right, Vector3 up, int frame)
    {
        Material? m = system.Material;
        Texture2D tex = textures.Get(m?.Texture ?? defaultTexture, frame);
        Color tint = m?.Color ?? Color.White;
        Rlgl.SetBlendMode(system.BlendMode == ParticleBlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
        bool local = system.Main.SimulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = local ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        Particle[] particles = system.particles;
        int count = system.count;
        for (int start = 0; start < count; start += QuadsPerBatch)
        {
            int end = Math.Min(count, start + QuadsPerBatch);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i < end; i++)
            {
                ref Particle p = ref particles[i];
                Vector3 centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                float half = system.CurrentSize(p) * 0.5f;
                Color c = system.CurrentColor(p) * tint;
                float a = p.Rotation * (MathF.PI / 180f);
                float cos = MathF.Cos(a) * half, sin = MathF.Sin(a) * half;
                Vector3 r = right * cos + up * sin, u = up * cos - right * sin;
                Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
                Corner(centre - r - u, 0f, 0f);
                Corner(centre + r - u, 1f, 0f);
                Corner(centre + r + u, 1f, 1f);
                Corner(centre - r + u, 0f, 1f);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
