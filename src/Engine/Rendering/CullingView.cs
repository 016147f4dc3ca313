using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// What one camera sees this frame, ready for many tests: its frustum, its layer mask and its
/// per-layer cull distances. Take it with <see cref="Camera.GetCullingView"/> once the camera has
/// moved for the frame; the renderer and the visibility callbacks use the same tests.
/// </summary>
public readonly struct CullingView
{
    private readonly float[] layerDistances;

    internal CullingView(Camera camera, float[] layerDistances)
    {
        Frustum = Frustum.FromViewProjection(camera.GetViewProjectionMatrix());
        Position = camera.Transform.Position;
        Forward = camera.Transform.Forward;
        CullingMask = camera.CullingMask;
        Spherical = camera.LayerCullSpherical;
        this.layerDistances = layerDistances;
    }

    /// <summary>The camera's frustum.</summary>
    public Frustum Frustum { get; }

    /// <summary>The camera's position.</summary>
    public Vector3 Position { get; }

    /// <summary>The camera's view direction.</summary>
    public Vector3 Forward { get; }

    /// <summary>The layers it draws.</summary>
    public int CullingMask { get; }

    /// <summary>Cull distances measured straight from the camera (true) or along its view direction (false).</summary>
    public bool Spherical { get; }

    /// <summary>
    /// True when a renderer of these world bounds on <paramref name="layer"/> is drawn: its layer is
    /// in the mask, its centre is within the layer's cull distance (0: no limit beyond the far
    /// plane), and its box touches the frustum.
    /// </summary>
    public bool CanSee(Bounds worldBounds, int layer)
    {
        if ((uint)layer > 31u || (CullingMask & (1 << layer)) == 0)
            return false;
        float limit = layerDistances is { Length: 32 } ? layerDistances[layer] : 0f;
        if (limit > 0f)
        {
            Vector3 d = worldBounds.Center - Position;
            float distance = Spherical ? d.Length() : Vector3.Dot(d, Forward);
            if (distance > limit)
                return false;
        }

        return Frustum.Intersects(worldBounds);
    }
}
