using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Content;

/// <summary>The splash scene: the studio's parking sign, a road sign and the game's name, over a dark screen.</summary>
internal static class SplashSceneBuilder
{
    public static void Build()
    {
        RectTransform canvas = MenuUi.SceneCanvas("Splash Canvas");
        RectTransform back = MenuUi.Rect(canvas, "Backdrop", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, typeof(Image));
        back.Stretch();
        Image backImage = back.GameObject.GetComponent<Image>()!;
        backImage.Color = MenuUi.Ink;
        backImage.RaycastTarget = false;

        // The template every logo is copied from; it never shows itself.
        RectTransform template = MenuUi.Rect(canvas, "Logo Template", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(540f, 270f), typeof(Image));
        Image templateImage = template.GameObject.GetComponent<Image>()!;
        templateImage.PreserveAspect = true;
        templateImage.RaycastTarget = false;
        template.GameObject.SetActive(false);

        var splash = new GameObject("SplashScreen");
        SplashScreen controller = splash.AddComponent<SplashScreen>();
        controller.splashImage = templateImage;
        controller.showSplashLoadingAd = false;
        // The grows run one after another from the start, a logo's length each, so each logo
        // grows while it shows only when every logo takes part.
        controller.splashAnims.Add(new SplashImage { splashSprite = LogoArt.ParkingSign(), useScale = true });
        controller.splashAnims.Add(new SplashImage { splashSprite = LogoArt.DriveSign(), useScale = true });
        controller.splashAnims.Add(new SplashImage { splashSprite = LogoArt.NameBadge(), useScale = true });
    }
}
