using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Looks along its transform's forward (+Z) axis, +Y up, and draws the scene into its viewport.
/// <para>
/// The view keeps the camera's own axes (right, up, forward) and the projection maps forward to
/// depth. Against an ordinary right-handed look-at camera, which would show +X on the left of a
/// camera looking along +Z, this mirrors X: +X draws to the right, as the game's numbers assume.
/// The mirror also turns every front face's winding on screen around, which the backend allows for
/// when it culls. Clip depth runs from −1 (near) to +1 (far).
/// </para>
/// Cameras draw in order of <see cref="Depth"/>, lowest first.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    [SerializeField]
    private float[] layerCullDistances = new float[32];

    /// <summary>The vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>True for a parallel projection of <see cref="OrthographicSize"/>.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the viewport's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The nearest distance drawn.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>The farthest distance drawn.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>What the camera paints before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;

    /// <summary>The colour of <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Drawing order among cameras: lower first, higher on top.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the screen drawn into, 0 to 1 each way from the bottom-left corner.</summary>
    public Rect Rect { get; set; } = Rect.Unit;

    /// <summary>The layers drawn: bit n set draws layer n (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// The image drawn into instead of the screen, or null for the screen. Cameras with a target
    /// draw before those without, so a screen camera can show what they drew.
    /// </summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// Per-layer cull distances, 32 of them: a renderer on layer n whose bounds centre lies farther
    /// than entry n is not drawn (0: only the far plane limits it). Reading gives a copy; setting
    /// copies the array (one of another length is refused with a logged error).
    /// </summary>
    public float[] LayerCullDistances
    {
        get => (float[])layerCullDistances.Clone();
        set
        {
            if (value is null || value.Length != 32)
            {
                Log.Error($"Camera {Name}: layer cull distances need 32 entries, not {value?.Length.ToString() ?? "none"}.", this);
                return;
            }

            Array.Copy(value, layerCullDistances, 32);
        }
    }

    /// <summary>True to measure <see cref="LayerCullDistances"/> straight from the camera; false (default) along its view direction.</summary>
    public bool LayerCullSpherical { get; set; }

    /// <summary>The viewport in pixels from the bottom-left corner: of the screen, or of <see cref="TargetTexture"/> when there is one.</summary>
    public Rect PixelRect
    {
        get
        {
            Rect r = Rect;
            float w = TargetTexture?.Width ?? Screen.Width, h = TargetTexture?.Height ?? Screen.Height;
            float x0 = Math.Clamp(r.X, 0f, 1f), y0 = Math.Clamp(r.Y, 0f, 1f);
            float x1 = Math.Clamp(r.X + r.Width, 0f, 1f), y1 = Math.Clamp(r.Y + r.Height, 0f, 1f);
            return new Rect(x0 * w, y0 * h, (x1 - x0) * w, (y1 - y0) * h);
        }
    }

    /// <summary>Viewport width over height.</summary>
    public float Aspect
    {
        get
        {
            Rect p = PixelRect;
            return p.Width > 0f && p.Height > 0f ? p.Width / p.Height : 1f;
        }
    }

    /// <summary>The first enabled camera tagged <see cref="MainCameraTag"/>, or null.</summary>
    public static Camera? Main
    {
        get
        {
            IReadOnlyList<Camera> cameras = RenderRegistry.Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(MainCameraTag))
                    return cameras[i];
            }

            return null;
        }
    }

    /// <summary>Every enabled camera.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderRegistry.Cameras;

    /// <summary>The frustum, layer mask and cull distances as they are now, for testing many renderers.</summary>
    public CullingView GetCullingView() => new(this, layerCullDistances);

    /// <summary>True when a renderer of these world bounds on that layer would be drawn by this camera now.</summary>
    public bool CanSee(Bounds worldBounds, int layer) => GetCullingView().CanSee(worldBounds, layer);

    /// <summary>World to view space: x right, y up, z forward from the camera (its scale ignored).</summary>
    public Matrix4x4 GetViewMatrix() => CreateView(Transform.Position, Transform.Rotation);

    /// <summary>View to clip space, with the X mirror described on the class.</summary>
    public Matrix4x4 GetProjectionMatrix() =>
        Orthographic
            ? CreateOrthographic(OrthographicSize, Aspect, NearClipPlane, FarClipPlane)
            : CreatePerspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>World to clip space: <c>GetViewMatrix() * GetProjectionMatrix()</c>.</summary>
    public Matrix4x4 GetViewProjectionMatrix() => GetViewMatrix() * GetProjectionMatrix();

    /// <summary>The view matrix of a camera at <paramref name="position"/> turned by <paramref name="rotation"/> (row-vector).</summary>
    public static Matrix4x4 CreateView(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>
    /// A perspective projection for a view looking along +Z (row-vector): clip x = x·cot(fov/2)/aspect,
    /// clip y = y·cot(fov/2), clip w = z; depth −1 at <paramref name="near"/> and +1 at <paramref name="far"/>.
    /// </summary>
    public static Matrix4x4 CreatePerspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(fieldOfViewDegrees, 0.1f, 179f) * MathF.PI / 180f;
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        aspect = aspect > 0f ? aspect : 1f;
        float sy = 1f / MathF.Tan(fov * 0.5f);
        float sx = sy / aspect;
        float a = (far + near) / (far - near);
        float b = -2f * far * near / (far - near);
        return new Matrix4x4(
            sx, 0f, 0f, 0f,
            0f, sy, 0f, 0f,
            0f, 0f, a, 1f,
            0f, 0f, b, 0f);
    }

    /// <summary>A parallel projection of half-height <paramref name="size"/> for a view looking along +Z (row-vector).</summary>
    public static Matrix4x4 CreateOrthographic(float size, float aspect, float near, float far)
    {
        size = MathF.Max(size, 1e-4f);
        aspect = aspect > 0f ? aspect : 1f;
        if (far <= near)
            far = near + 1e-3f;
        return new Matrix4x4(
            1f / (size * aspect), 0f, 0f, 0f,
            0f, 1f / size, 0f, 0f,
            0f, 0f, 2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
    }

    /// <summary>
    /// Where a world point appears in the viewport: x and y from 0 to 1 (bottom-left origin), z its
    /// distance in front of the camera along the forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Matrix4x4 view = GetViewMatrix();
        Vector3 v = Vector3.Transform(world, view);
        Vector4 clip = Vector4.Transform(new Vector4(v, 1f), GetProjectionMatrix());
        float w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, v.Z);
    }

    /// <summary>Where a world point appears on the screen: x and y in pixels from the bottom-left corner, z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at viewport (x, y) that lies z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        float halfHeight = Orthographic
            ? OrthographicSize
            : viewport.Z * MathF.Tan(Math.Clamp(FieldOfView, 0.1f, 179f) * MathF.PI / 360f);
        var local = new Vector3(nx * halfHeight * Aspect, ny * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The world point at screen pixel (x, y) that lies z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Screen pixels (bottom-left origin) to viewport 0 to 1; z is kept.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect p = PixelRect;
        return new Vector3(
            p.Width > 0f ? (screen.X - p.X) / p.Width : 0f,
            p.Height > 0f ? (screen.Y - p.Y) / p.Height : 0f,
            screen.Z);
    }

    /// <summary>Viewport 0 to 1 to screen pixels (bottom-left origin); z is kept.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect p = PixelRect;
        return new Vector3(p.X + viewport.X * p.Width, p.Y + viewport.Y * p.Height, viewport.Z);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderRegistry.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
