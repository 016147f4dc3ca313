using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Draws a frame into the window: the sky gradient; for each camera by depth, the registered mesh
/// renderers with the lit shader (opaque ones first, then see-through ones without depth writes);
/// then the canvases by sort order. A queued screenshot is read back before the frame is shown.
/// Meshes and textures are uploaded once and again when their version changes.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer
{
    // rlgl's names for the face that is culled.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly List<string> pendingScreenshots = new();
    private readonly List<Camera> cameraOrder = new();
    private readonly List<Canvas> canvasOrder = new();
    private readonly Vector4[] frustum = new Vector4[6];
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures = new();
    private FontCache? fonts;
    private CanvasPainter? painter;
    private LitShader? shader;
    private RlMaterial material;
    private bool loaded;
    private int frame;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn => frame;

    /// <summary>Compiles the shader and prepares fonts; needs the open window. False (logged) when drawing cannot work.</summary>
    public bool Load()
    {
        if (loaded)
            return true;
        shader = LitShader.Load();
        material = Rl.LoadMaterialDefault();
        if (shader is not null)
            material.Shader = shader.Shader;
        fonts = new FontCache();
        painter = new CanvasPainter(fonts);
        loaded = true;
        return true;
    }

    /// <summary>Frees every GPU resource this renderer made; call before the window closes.</summary>
    public void Unload()
    {
        if (!loaded)
            return;
        loaded = false;
        meshes.Clear();
        textures.Clear();
        fonts?.Clear();
        // Our shader and textures are freed by their owners: hand the material raylib's defaults before it goes.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureCache.White;
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = null };
        Rl.UnloadMaterial(material);
        material = default;
        shader?.Unload();
        shader = null;
    }

    /// <inheritdoc />
    public void QueueScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("A screenshot was asked for without a file path.");
            return;
        }

        pendingScreenshots.Add(path);
    }

    /// <inheritdoc />
    public void Render()
    {
        if (!loaded)
            return;
        frame++;
        int width = Rl.GetScreenWidth(), height = Rl.GetScreenHeight();
        Rl.BeginDrawing();
        try
        {
            Rl.ClearBackground(RlConvert.ToRl(RenderSettings.SkyBottomColor));
            SortCameras();
            if (cameraOrder.Count == 0)
                DrawSky(0, 0, width, height, height);
            for (int i = 0; i < cameraOrder.Count; i++)
                DrawCamera(cameraOrder[i], width, height);

            SortCanvases();
            for (int i = 0; i < canvasOrder.Count; i++)
                painter!.Draw(canvasOrder[i], width, height);

            if (pendingScreenshots.Count > 0)
                TakeScreenshots();
        }
        finally
        {
            Rl.EndDrawing();
        }

        meshes.Sweep(frame);
        textures.Sweep(frame);
    }

    private void DrawCamera(Camera camera, int width, int height)
    {
        Rect pixels = camera.PixelRect;
        int vx = (int)MathF.Round(pixels.X), vy = (int)MathF.Round(pixels.Y);
        int vw = (int)MathF.Round(pixels.Width), vh = (int)MathF.Round(pixels.Height);
        if (vw <= 0 || vh <= 0)
            return;
        int top = height - (vy + vh);
        // The framebuffer may have more pixels than the screen (high-density displays).
        float fx = Rl.GetRenderWidth() / (float)width, fy = Rl.GetRenderHeight() / (float)height;
        int gx = (int)(vx * fx), gy = (int)(vy * fy), gw = (int)(vw * fx), gh = (int)(vh * fy);
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Sky:
                DrawSky(vx, top, vw, vh, HorizonY(camera, top, vh, height));
                ClearDepth(gx, gy, gw, gh);
                break;
            case CameraClearFlags.SolidColor:
                Rl.DrawRectangle(vx, top, vw, vh, RlConvert.ToRl(camera.BackgroundColor));
                ClearDepth(gx, gy, gw, gh);
                break;
            case CameraClearFlags.DepthOnly:
                ClearDepth(gx, gy, gw, gh);
                break;
        }

        Rlgl.DrawRenderBatchActive();
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelView = Rlgl.GetMatrixModelview();
        try
        {
            Matrix4x4 view = camera.GetViewMatrix();
            Matrix4x4 projection = camera.GetProjectionMatrix();
            Rlgl.Viewport(gx, gy, gw, gh);
            // raylib's matrices are column-vector ones: ours, transposed.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
            // The X mirror turns front faces clockwise on screen, which GL calls back faces.
            Rlgl.SetCullFace(CullFront);
            BuildFrustum(view * projection);
            shader?.SetScene(RenderRegistry.Sun, camera.Transform.Position);
            DrawRenderers(camera, transparent: false);
            Rlgl.DisableDepthMask();
            DrawRenderers(camera, transparent: true);
            Rlgl.EnableDepthMask();
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(CullBack);
            Rlgl.DisableDepthTest();
            Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
        }
    }

    private void DrawRenderers(Camera camera, bool transparent)
    {
        List<MeshRenderer> renderers = RenderRegistry.MeshRendererItems;
        int mask = camera.CullingMask;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            Mesh? mesh = r.Mesh;
            if (mesh is null || !r.IsAlive)
                continue;
            Material? m = r.Material;
            bool seeThrough = m is not null && m.Color.A < 0.999f;
            if (seeThrough != transparent || (mask & (1 << r.GameObject.Layer)) == 0)
                continue;
            Matrix4x4 model = r.Transform.LocalToWorldMatrix;
            if (!InFrustum(mesh.Bounds, model))
                continue;
            GpuMesh? gpu = meshes.Get(mesh, frame);
            if (gpu is null)
                continue;
            shader?.SetMaterial(m);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(m?.Texture, frame);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = shader is null && m is not null ? RlConvert.ToRl(m.Color) : RlConvert.ToRl(Color.White);
            Rl.DrawMesh(gpu.Mesh, material, Matrix4x4.Transpose(model));
        }
    }

    private void BuildFrustum(Matrix4x4 m)
    {
        // The six clip planes of a row-vector view-projection matrix, from its columns.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        frustum[0] = c3 + c0;
        frustum[1] = c3 - c0;
        frustum[2] = c3 + c1;
        frustum[3] = c3 - c1;
        frustum[4] = c3 + c2;
        frustum[5] = c3 - c2;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(frustum[i].X, frustum[i].Y, frustum[i].Z).Length();
            if (len > 1e-12f)
                frustum[i] /= len;
        }
    }

    private bool InFrustum(Bounds bounds, Matrix4x4 model)
    {
        Vector3 centre = Vector3.Transform(bounds.Center, model);
        float scale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
        float radius = bounds.Extents.Length() * scale;
        for (int i = 0; i < 6; i++)
        {
            Vector4 p = frustum[i];
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius)
                return false;
        }

        return true;
    }

    // The sky runs from its top colour at the viewport's top edge to its bottom colour at the
    // horizon, and stays that colour below it: fogged ground then meets the sky without a seam.
    private static void DrawSky(int x, int y, int w, int h, float horizon)
    {
        Color topColor = RenderSettings.SkyTopColor, bottomColor = RenderSettings.SkyBottomColor;
        RlColor bottom = RlConvert.ToRl(bottomColor);
        float span = horizon - y;
        if (span <= 1f)
        {
            Rl.DrawRectangle(x, y, w, h, bottom);
            return;
        }

        if (span >= h)
        {
            Rl.DrawRectangleGradientV(x, y, w, h, RlConvert.ToRl(topColor), RlConvert.ToRl(Color.Lerp(topColor, bottomColor, h / span)));
            return;
        }

        int skyHeight = (int)MathF.Round(span);
        Rl.DrawRectangleGradientV(x, y, w, skyHeight, RlConvert.ToRl(topColor), bottom);
        Rl.DrawRectangle(x, y + skyHeight, w, h - skyHeight, bottom);
    }

    // Where the horizon crosses the viewport, in pixels from the screen's top edge.
    private static float HorizonY(Camera camera, int top, int viewportHeight, int screenHeight)
    {
        Vector3 forward = camera.Transform.Forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f)
            return forward.Y < 0f ? top : top + viewportHeight;
        Vector3 far = camera.Transform.Position + Vector3.Normalize(level) * (camera.FarClipPlane * 0.5f);
        float y = screenHeight - camera.WorldToScreenPoint(far).Y;
        return float.IsFinite(y) ? y : top + viewportHeight;
    }

    private static void ClearDepth(int x, int y, int w, int h)
    {
        // glClear respects the scissor box and the colour mask: this clears depth in the viewport only.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    private void SortCameras()
    {
        cameraOrder.Clear();
        List<Camera> all = RenderRegistry.CameraItems;
        for (int i = 0; i < all.Count; i++)
        {
            Camera c = all[i];
            if (!c.IsAlive)
                continue;
            // Insertion keeps cameras of equal depth in the order they were enabled.
            int at = cameraOrder.Count;
            while (at > 0 && cameraOrder[at - 1].Depth > c.Depth)
                at--;
            cameraOrder.Insert(at, c);
        }
    }

    private void SortCanvases()
    {
        canvasOrder.Clear();
        List<Canvas> all = RenderRegistry.CanvasItems;
        for (int i = 0; i < all.Count; i++)
        {
            Canvas c = all[i];
            if (!c.IsAlive || !c.IsRootCanvas)
                continue;
            int at = canvasOrder.Count;
            while (at > 0 && canvasOrder[at - 1].SortOrder > c.SortOrder)
                at--;
            canvasOrder.Insert(at, c);
        }
    }

    private void TakeScreenshots()
    {
        // The 2D batch must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Rl.LoadImageFromScreen();
        try
        {
            foreach (string requested in pendingScreenshots)
                SaveScreenshot(image, requested);
        }
        finally
        {
            Rl.UnloadImage(image);
            pendingScreenshots.Clear();
        }
    }

    private static void SaveScreenshot(Raylib_cs.Image image, string requested)
    {
        string path;
        try
        {
            path = Path.GetFullPath(requested);
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot {requested} not saved: {e.Message}");
            return;
        }

        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"Screenshot {path} does not end in .png; it is saved in the format its extension names, if raylib knows it.");
        if (image.Data == null)
        {
            Log.Error($"Screenshot {path} not saved: the screen could not be read.");
            return;
        }

        if (Rl.ExportImage(image, path))
            Log.Info($"Screenshot saved: {path} ({image.Width}x{image.Height})");
        else
            Log.Error($"Screenshot {path} not saved: raylib could not write it.");
    }
}
