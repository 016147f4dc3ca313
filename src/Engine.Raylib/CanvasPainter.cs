using System.Runtime.CompilerServices;
using Rl = Raylib_cs.Raylib;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Draws a canvas from its draw list (already in order, with colours, group alpha and clipping
/// worked out): images from the sprite atlas or their own textures, text from the font cache.
/// A turned graphic is laid out upright and every corner it sends is turned on the way out.
/// Clipping by masks becomes a scissor rectangle (upright, as masks always clip), changed only when it changes. A camera canvas is
/// drawn flat over its camera's viewport (its plane fills the view, so this is where its points
/// land) and clipped to it. Nothing is allocated once each text has been seen.
/// </summary>
internal sealed class CanvasPainter
{
    private readonly FontCache fonts;
    private readonly TextureCache textures;
    private readonly bool ownsTextures;
    private readonly UiTextPainter textPainter;
    private readonly ConditionalWeakTable<Text, UiTextState> textStates = new();
    private Scissor current;

    /// <summary>A painter with its own texture uploads.</summary>
    public CanvasPainter(FontCache fonts)
        : this(fonts, new TextureCache(new RenderTargetCache()), ownsTextures: true)
    {
    }

    /// <summary>A painter sharing the renderer's texture uploads (render textures shown in the interface then show what their camera drew).</summary>
    public CanvasPainter(FontCache fonts, TextureCache textures)
        : this(fonts, textures, ownsTextures: false)
    {
    }

    private CanvasPainter(FontCache fonts, TextureCache textures, bool ownsTextures)
    {
        this.fonts = fonts;
        this.textures = textures;
        this.ownsTextures = ownsTextures;
        textPainter = new UiTextPainter(fonts);
        // The window opens well before the first screen: the atlas can be drawn meanwhile.
        Sprites.PrepareInBackground();
    }

    /// <summary>Draws a canvas onto a screen of the given size (frames counted by the engine's clock).</summary>
    public void Draw(Canvas canvas, int screenWidth, int screenHeight) => Draw(canvas, screenWidth, screenHeight, Time.FrameCount);

    /// <summary>Draws a canvas onto a screen of the given size; <paramref name="frame"/> is the renderer's frame number for its upload caches.</summary>
    public void Draw(Canvas canvas, int screenWidth, int screenHeight, int frame)
    {
        if (!canvas.IsAlive || !canvas.IsActiveAndEnabled)
            return;
        Canvas root = canvas.RootCanvas;
        Rect pixels = root.PixelRect;
        float scale = root.ScaleFactor;
        bool onCamera = root.EventCamera is not null;
        var view = new Scissor(true, (int)MathF.Round(pixels.X), (int)MathF.Round(screenHeight - pixels.Y - pixels.Height),
            (int)MathF.Round(pixels.Width), (int)MathF.Round(pixels.Height));
        CanvasDrawList list = canvas.DrawList;
        UiQuads.Begin();
        try
        {
            current = default;
            for (int i = 0; i < list.Count; i++)
            {
                CanvasDrawItem item = list[i];
                if (item.IsCulled || item.Color.A <= 0f)
                    continue;
                Scissor wanted = item.IsClipped ? ToScissor(item.ClipRect, pixels, scale, screenHeight) : default;
                if (onCamera)
                    wanted = wanted.On ? wanted.Intersect(view) : view;
                SetScissor(wanted);
                if (item.IsRotated)
                    UiQuads.SetTurn(ToScreenTurn(item.DrawTransform, pixels, scale, screenHeight));
                DrawItem(item, pixels, scale, screenHeight, frame);
                if (item.IsRotated)
                    UiQuads.ClearTurn();
            }
        }
        finally
        {
            SetScissor(default);
            UiQuads.End();
            if (ownsTextures)
                textures.Sweep(frame);
        }
    }

    /// <summary>Frees the painter's own uploads (a shared texture cache is its renderer's to free).</summary>
    public void Clear()
    {
        if (ownsTextures)
            textures.Clear();
    }

    private void DrawItem(in CanvasDrawItem item, Rect pixels, float scale, int screenHeight, int frame)
    {
        Rect r = item.CanvasRect;
        float x = pixels.X + r.X * scale, w = r.Width * scale, h = r.Height * scale;
        float y = screenHeight - (pixels.Y + (r.Y + r.Height) * scale);
        RectTransform rt = item.RectTransform;
        System.Numerics.Vector3 lossy = rt.LossyScale;
        float sx = MathF.Abs(lossy.X) * scale, sy = MathF.Abs(lossy.Y) * scale;
        switch (item.Graphic)
        {
            case Image image:
                DrawImage(image, item.Color, x, y, w, h, sy, frame);
                break;
            case Text text:
                DrawText(text, item.Color, x, y, w, h, sx, sy);
                break;
        }
    }

    private void DrawImage(Image image, Color color, float x, float y, float w, float h, float uiScale, int frame)
    {
        Raylib_cs.Color c = RlConvert.ToRl(color);
        if (image.Sprite is { } sprite)
        {
            uint id = textures.Get(sprite.Texture, frame).Id;
            UiImagePainter.Draw(image, sprite, id, x, y, w, h, uiScale, c);
            return;
        }

        uint atlas = textures.Get(Sprites.Atlas, frame).Id;
        float radius = image.CornerRadius * uiScale;
        if (radius >= 0.5f)
            UiImagePainter.RoundedRect(Sprites.PanelFor(radius), atlas, x, y, w, h, radius, c);
        else
            UiImagePainter.Solid(Sprites.Get(SpriteNames.White)!, atlas, x, y, w, h, c);
    }

    private void DrawText(Text text, Color color, float x, float y, float w, float h, float sx, float sy)
    {
        // Scaled to nothing: nothing to lay out or see.
        if (text.Value.Length == 0 || sx <= 0f || sy <= 0f)
            return;
        if (!textStates.TryGetValue(text, out UiTextState? state))
        {
            state = new UiTextState();
            textStates.Add(text, state);
        }

        // The rectangle in its own reference pixels, from the draw list's (asking the rect transform
        // would lay it out again outside the list's measuring pass).
        state.Update(text, w / sx, h / sy, fonts.AdvanceEm);
        textPainter.Draw(text, state, color, x, y, w, h, sx, sy);
    }

    // A turn of canvas points as the same turn of screen points (pixels from the top-left, y down).
    private static System.Numerics.Matrix3x2 ToScreenTurn(in System.Numerics.Matrix3x2 canvasTurn, Rect pixels, float scale, int screenHeight)
    {
        var toScreen = new System.Numerics.Matrix3x2(scale, 0f, 0f, -scale, pixels.X, screenHeight - pixels.Y);
        var fromScreen = new System.Numerics.Matrix3x2(1f / scale, 0f, 0f, -1f / scale, -pixels.X / scale, (screenHeight - pixels.Y) / scale);
        return fromScreen * canvasTurn * toScreen;
    }

    private static Scissor ToScissor(Rect clip, Rect pixels, float scale, int screenHeight)
    {
        float x0 = pixels.X + clip.X * scale, x1 = pixels.X + (clip.X + clip.Width) * scale;
        float yTop = screenHeight - (pixels.Y + (clip.Y + clip.Height) * scale);
        float yBottom = screenHeight - (pixels.Y + clip.Y * scale);
        int ix0 = (int)MathF.Round(x0), iy0 = (int)MathF.Round(yTop);
        return new Scissor(true, ix0, iy0, Math.Max(0, (int)MathF.Round(x1) - ix0), Math.Max(0, (int)MathF.Round(yBottom) - iy0));
    }

    private void SetScissor(Scissor wanted)
    {
        if (wanted.Equals(current))
            return;
        if (current.On)
            Rl.EndScissorMode();
        if (wanted.On)
            Rl.BeginScissorMode(wanted.X, wanted.Y, wanted.Width, wanted.Height);
        current = wanted;
    }

    // A scissor box in screen pixels from the top-left, or none.
    private readonly record struct Scissor(bool On, int X, int Y, int Width, int Height)
    {
        public Scissor Intersect(Scissor other)
        {
            int x0 = Math.Max(X, other.X), y0 = Math.Max(Y, other.Y);
            int x1 = Math.Min(X + Width, other.X + other.Width), y1 = Math.Min(Y + Height, other.Y + other.Height);
            return new Scissor(true, x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }
}
