/*
 * Checks the link between a camera, its render texture and the materials that show the picture,
 * without drawing anything.
 */
namespace Parkline.Engine.Tests;

/// <summary>A camera drawing into a render texture measures its viewport in the texture's pixels, and the texture goes on materials like any other.</summary>
[Collection("Runtime")]
public sealed class RenderTextureTests : EngineTestBase
{
    [Fact]
    public void ACameraWithATarget_UsesTheTexturesSizeForItsViewportAndAspect()
    {
        Camera camera = Make("Mirror").AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(256, 128, "Mirror");
        // Half of 256 by the full 128 is a square, so the aspect is 1. The whole texture would
        // give 2, which shows that the aspect follows the viewport.
        camera.Rect = new Rect(0f, 0f, 0.5f, 1f);

        Assert.Equal(new Rect(0f, 0f, 128f, 128f), camera.PixelRect);
        Assert.Equal(1f, camera.Aspect);

        camera.TargetTexture = null;
        Assert.Equal(Screen.Width * 0.5f, camera.PixelRect.Width);
    }

    [Fact]
    public void ARenderTexturesImage_IsMarkedAsDrawnByACameraAndWaitsForItsReadback()
    {
        var target = new RenderTexture(64, 32);
        var m = new Material();
        m.SetTexture("_MainTex", target.Texture);

        Assert.True(m.Texture!.IsRenderTarget);
        Assert.Same(target, m.Texture.RenderTarget);
        Assert.False(new Texture(2, 2).IsRenderTarget);
        // No frame is drawn here, so the request stays open. The pixel array already has its full
        // size, four entries per pixel.
        target.RequestReadback();
        Assert.True(target.ReadbackPending);
        Assert.Equal(64 * 32 * 4, target.Texture.Pixels.Length);
    }
}
