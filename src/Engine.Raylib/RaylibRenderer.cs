using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Draws a frame into the window: first the cameras that draw into render textures, then the
/// screen's cameras, each by depth: the sky (gradient or sky material); the registered mesh
/// renderers the camera's mask, layer cull distances and frustum let through, with the lit shader
/// (opaque ones first, then see-through ones without depth writes); then the sprite renderers,
/// farthest first and unlit; then the particles; then the gizmo lines. Then the
/// canvases in their draw order, then the debug GUI over everything. A queued screenshot is read back before the frame is shown.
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
    private readonly MeshCache meshes = new();
    private readonly RenderTargetCache targets = new();
    private readonly TextureCache textures;
    private readonly ParticlePainter particles;
    private readonly SpritePainter sprites;
    private FontCache? fonts;
    private CanvasPainter? painter;
    private DebugGuiPainter? gui;
    private LitShader? shader;
    private RlMaterial material;
    private bool loaded;
    private int frame;

    /// <summary>A renderer that draws once <see cref="Load"/> ran in the open window.</summary>
    public RaylibRenderer()
    {
        textures = new TextureCache(targets);
        particles = new ParticlePainter(textures);
        sprites = new SpritePainter(textures);
    }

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
        // Shares the renderer's uploads: a render texture shown in the interface is the one its camera drew into.
        painter = new CanvasPainter(fonts, textures);
        gui = new DebugGuiPainter(fonts);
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
        targets.Clear();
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
            SortCameras();
            bool screenCamera = false;
            for (int i = 0; i < cameraOrder.Count; i++)
            {
                Camera c = cameraOrder[i];
                if (c.TargetTexture is { } target)
                {
                    DrawIntoTexture(c, target);
                    continue;
                }

                if (!screenCamera)
                {
                    screenCamera = true;
                    Rl.ClearBackground(RlConvert.ToRl(RenderSettings.SkyBottomColor));
                }

                DrawCamera(c, width, height, offscreen: false);
            }

            if (!screenCamera)
            {
                Rl.ClearBackground(RlConvert.ToRl(RenderSettings.SkyBottomColor));
                DrawSky(null, 0, 0, width, height, height);
            }

            // Inner canvases that sort on their own and camera canvases (under the overlays) come out
            // in the same order the pointer events use, so what is drawn on top is what gets the hit.
            Canvas.GetCanvasesInDrawOrder(canvasOrder);
            for (int i = 0; i < canvasOrder.Count; i++)
                painter!.Draw(canvasOrder[i], width, height, frame);
            gui?.Paint(width, height);

            if (pendingScreenshots.Count > 0)
                TakeScreenshots();
        }
        finally
        {
            Rl.EndDrawing();
        }

        meshes.Sweep(frame);
        textures.Sweep(frame);
        targets.Sweep(frame);
    }

    private void DrawIntoTexture(Camera camera, RenderTexture target)
    {
        RenderTexture2D rt = targets.Get(target, frame);
        if (rt.Id == 0)
            return;
        Rl.BeginTextureMode(rt);
        try
        {
            DrawCamera(camera, target.Width, target.Height, offscreen: true);
        }
        finally
        {
            Rl.EndTextureMode();
        }

        target.FramesDrawn++;
        if (target.ReadbackPending)
            RenderTargetCache.ReadBack(target, rt);
    }

    private void DrawCamera(Camera camera, int width, int height, bool offscreen)
    {
        Rect pixels = camera.PixelRect;
        int vx = (int)MathF.Round(pixels.X), vy = (int)MathF.Round(pixels.Y);
        int vw = (int)MathF.Round(pixels.Width), vh = (int)MathF.Round(pixels.Height);
        if (vw <= 0 || vh <= 0)
            return;
        int top = height - (vy + vh);
        // The window's framebuffer may have more pixels than the screen (high-density displays).
        int fullW = offscreen ? width : Rl.GetRenderWidth(), fullH = offscreen ? height : Rl.GetRenderHeight();
        float fx = fullW / (float)width, fy = fullH / (float)height;
        int gx = (int)(vx * fx), gy = (int)(vy * fy), gw = (int)(vw * fx), gh = (int)(vh * fy);
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Sky:
                DrawSky(camera, vx, top, vw, vh, HorizonY(camera, top, vh, height));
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
            CullingView cull = camera.GetCullingView();
            shader?.SetScene(RenderRegistry.Sun, camera.Transform.Position);
            DrawRenderers(cull, transparent: false);
            Rlgl.DisableDepthMask();
            DrawRenderers(cull, transparent: true);
            sprites.Draw(camera, cull, frame);
            particles.Draw(camera, cull, frame);
            Rlgl.EnableDepthMask();
            if (!offscreen)
                GizmoPainter.Draw();
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(CullBack);
            Rlgl.DisableDepthTest();
            Rlgl.Viewport(0, 0, fullW, fullH);
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
        }
    }

    private void DrawRenderers(in CullingView cull, bool transparent)
    {
        List<MeshRenderer> renderers = RenderRegistry.MeshRendererItems;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            Mesh? mesh = r.Mesh;
            if (mesh is null || !r.IsAlive)
                continue;
            Material? m = r.Material;
            bool seeThrough = m is not null && m.Color.A < 0.999f;
            if (seeThrough != transparent)
                continue;
            Matrix4x4 model = r.Transform.LocalToWorldMatrix;
            if (!cull.CanSee(mesh.Bounds.Transformed(model), r.GameObject.Layer))
                continue;
            GpuMesh? gpu = meshes.Get(mesh, frame);
            if (gpu is null)
                continue;
            shader?.SetMaterial(m);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(m?.Texture, frame);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = shader is null && m is not null ? RlConvert.ToRl(m.Color) : RlConvert.ToRl(Color.White);
            Matrix4x4 columns = Matrix4x4.Transpose(model);
            for (int p = 0; p < gpu.PartCount; p++)
                Rl.DrawMesh(gpu.Parts[p], material, columns);
        }
    }

    // The sky runs from its top colour at the viewport's top edge to its bottom colour at the
    // horizon, and stays that colour below it: fogged ground then meets the sky without a seam.
    // A panorama sky material is drawn over it instead, wrapped once around the horizon.
    private void DrawSky(Camera? camera, int x, int y, int w, int h, float horizon)
    {
        RenderSettings.GetSkyColors(out Color topColor, out Color bottomColor);
        if (camera is not null && RenderSettings.Skybox is { } sky && sky.Shader == SurfaceShader.SkyPanorama && sky.Texture is { } pano)
        {
            DrawPanorama(camera, sky, pano, x, y, w, h);
            return;
        }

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

    private void DrawPanorama(Camera camera, Material sky, Texture pano, int x, int y, int w, int h)
    {
        Texture2D tex = textures.Get(pano, frame);
        Vector3 f = camera.Transform.Forward;
        float yaw = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        float pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * (180f / MathF.PI);
        float vfov = camera.Orthographic ? 60f : Math.Clamp(camera.FieldOfView, 1f, 179f);
        float hfov = 2f * MathF.Atan(MathF.Tan(vfov * MathF.PI / 360f) * camera.Aspect) * (180f / MathF.PI);
        // u runs once around the horizon from the sky's turn; v from straight down (0) to straight up (1).
        float u0 = (yaw + sky.GetFloat(MaterialProperty.Rotation) - hfov * 0.5f) / 360f;
        float vLow = Math.Clamp(0.5f + (pitch - vfov * 0.5f) / 180f, 0f, 1f);
        float vHigh = Math.Clamp(0.5f + (pitch + vfov * 0.5f) / 180f, 0f, 1f);
        float exposure = sky.GetFloat(MaterialProperty.Exposure);
        Color tint = sky.GetColor(MaterialProperty.Tint) * (exposure > 0f ? exposure : 1f);
        // Engine rows run bottom first: a negative source height shows the higher rows at the top.
        var source = new Rectangle(u0 * tex.Width, vLow * tex.Height, hfov / 360f * tex.Width, -(vHigh - vLow) * tex.Height);
        Rl.DrawTexturePro(tex, source, new Rectangle(x, y, w, h), Vector2.Zero, 0f, RlConvert.ToRl(new Color(tint.R, tint.G, tint.B, 1f)));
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
            // Texture cameras first, then by depth; insertion keeps equal ones in the order they were enabled.
            int at = cameraOrder.Count;
            while (at > 0 && DrawsAfter(cameraOrder[at - 1], c))
                at--;
            cameraOrder.Insert(at, c);
        }
    }

    private static bool DrawsAfter(Camera a, Camera b)
    {
        bool aScreen = a.TargetTexture is null, bScreen = b.TargetTexture is null;
        return aScreen != bScreen ? aScreen : a.Depth > b.Depth;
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
