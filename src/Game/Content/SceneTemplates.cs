using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Content;

/// <summary>The templates of the scene changes: the changer's cover and the black fade canvas.</summary>
internal static class SceneTemplates
{
    /// <summary>Registers both templates (safe to call again after an engine reset).</summary>
    public static void Register()
    {
        Resources.Register(ChangeScene.ObjectName, BuildChanger);
        Resources.Register(FadeEffect.TemplateName, BuildFadeCanvas);
    }

    private static GameObject BuildChanger()
    {
        var root = new GameObject(ChangeScene.ObjectName, typeof(RectTransform), typeof(Canvas));
        root.GetComponent<Canvas>()!.SortOrder = ChangeScene.CoverSortOrder;
        Image cover = FullScreenImage(root.Transform, "Cover");
        cover.Color = new Color(1f, 1f, 1f, 0f);
        ChangeScene change = root.AddComponent<ChangeScene>();
        Sprite picture = LogoArt.ChangerCover();
        cover.Sprite = picture;
        change.image = picture.Texture;
        change.cover = cover;
        return root;
    }

    private static GameObject BuildFadeCanvas()
    {
        var root = new GameObject(FadeEffect.TemplateName, typeof(RectTransform), typeof(Canvas));
        root.GetComponent<Canvas>()!.SortOrder = FadeEffect.FadeSortOrder;
        Image fader = FullScreenImage(root.Transform, "Fader");
        fader.Color = new Color(0f, 0f, 0f, 0f);
        root.AddComponent<FadeEffect>().fader = fader;
        return root;
    }

    // The cover takes the pointer too: nothing under a change should be pressed twice.
    private static Image FullScreenImage(Transform parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Image));
        go.Transform.SetParent(parent, false);
        ((RectTransform)go.Transform).Stretch();
        Image image = go.GetComponent<Image>()!;
        image.RaycastTarget = true;
        return image;
    }
}
