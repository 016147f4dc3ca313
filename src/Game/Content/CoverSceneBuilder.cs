/*
 * Builds the title screen's object tree in code and wires its clicks. Build runs as the scene's
 * registered builder: it makes the canvas, hangs the pictures, labels and buttons on it, then asks
 * BuildSettingsPanel for the panel and connects the gear button to the SoundSetting it returns.
 * BuildSettingsPanel in turn uses Row for each of the two switches. The panel exists from the
 * start, transparent and parked at SettingsHiddenPosition, so opening it is a matter of tweens and
 * not of creating objects.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Quorin.Widget;

namespace Parkline.Content;

/// <summary>
/// The title scene until the real title screen arrives: the game's name, a Play button into a level
/// through the loading scene, buttons to the other screens, and the settings panel with the sound
/// and music switches. The menu tune plays.
/// </summary>
internal static class CoverSceneBuilder
{
    /// <summary>Where the settings panel waits, above the top edge of any window shape.</summary>
    public static readonly Vector3 SettingsHiddenPosition = new(0f, 900f, 0f);

    public static void Build()
    {
        RectTransform canvas = MenuUi.SceneCanvas("Cover Canvas");
        MenuUi.Backdrop(canvas);
        canvas.GameObject.AddComponent<BGMStayCtrl>().MusicName = "Cover";

        var centre = new Vector2(0.5f, 0.5f);
        MenuUi.Picture(canvas, "Title", LogoArt.NameBadge(), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(600f, 188f));
        MenuUi.Label(canvas, "Drive · Park · Deliver", 26f, new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(600f, 40f));

        Button play = MenuUi.Button(canvas, "PLAY", centre, new Vector2(0f, -40f), new Vector2(340f, 104f), MenuUi.Go, SpriteNames.Play, 40f);
        play.OnClick.AddListener(static () => Loading.LoadScene(GameContent.IngameScene, GameContent.LoadingScene));

        // Each entry carries its own click action, so a new button needs only a new line here.
        // Garage goes through the loading scene as Play does, while the other three change scene
        // directly.
        var row = new (string Caption, string Icon, Color Color, Action Go)[]
        {
            ("Garage", SpriteNames.Car, MenuUi.Accent, static () => Loading.LoadScene(GameContent.GarageScene, GameContent.LoadingScene)),
            ("Maps", SpriteNames.SteeringWheel, MenuUi.PanelBlue, static () => ChangeScene.StartChange(GameContent.SceneSelectScene, 2f)),
            ("Shop", SpriteNames.Cart, MenuUi.PanelBlue, static () => ChangeScene.StartChange(GameContent.ShopScene, 2f)),
            ("Help", SpriteNames.Question, MenuUi.PanelBlue, static () => ChangeScene.StartChange(GameContent.HelpScene, 2f)),
        };
        for (int i = 0; i < row.Length; i++)
        {
            // Centres the row on x = 0 whatever its length. With four entries the middle index is
            // 1.5, giving -375, -125, 125 and 375; the 250 step leaves 30 between buttons 220
            // wide.
            float x = (i - (row.Length - 1) * 0.5f) * 250f;
            Button button = MenuUi.Button(canvas, row[i].Caption, centre, new Vector2(x, -200f), new Vector2(220f, 80f), row[i].Color, row[i].Icon, 26f);
            button.OnClick.AddListener(row[i].Go);
        }

        // Built before the gear button, whose listener needs this instance.
        SoundSetting settings = BuildSettingsPanel(canvas);
        Button gear = MenuUi.Button(canvas, "", new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(96f, 96f), MenuUi.PanelBlue, SpriteNames.Gear);
        gear.GameObject.Name = "Settings Button";
        gear.OnClick.AddListener(settings.OnSetting);
    }

    private static SoundSetting BuildSettingsPanel(RectTransform canvas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        // The holder starts at the same place the slide tween starts from and hides to, so the
        // three must change together. The CanvasGroup is added here because the next line and the
        // alpha tween need it.
        RectTransform holder = MenuUi.Rect(canvas, "Settings Panel", centre, new Vector2(SettingsHiddenPosition.X, SettingsHiddenPosition.Y), new Vector2(560f, 400f), typeof(CanvasGroup));
        holder.GameObject.GetComponent<CanvasGroup>()!.Alpha = 0f;

        UITween slide = holder.GameObject.AddComponent<UITween>();
        slide.tweenName = SoundSetting.SettingTweenGroup;
        slide.tweenType = UITween.UITweenType.uiPosition;
        slide.showStartPosition = SettingsHiddenPosition;
        slide.showTargetPosition = Vector3.Zero;
        slide.hidePosition = SettingsHiddenPosition;
        slide.showTime = 0.45f;
        slide.hideTime = 0.3f;
        slide.showEase = Ease.OutBack;
        slide.hideEase = Ease.InCubic;

        // A second tween on the same object under the same group name, so slide and fade can be
        // addressed together by that name. Showing takes 0.45 for the slide but 0.3 for the fade,
        // so the panel is opaque before it settles.
        UITween fade = holder.GameObject.AddComponent<UITween>();
        fade.tweenName = SoundSetting.SettingTweenGroup;
        fade.tweenType = UITween.UITweenType.CanvasGroupAlpha;
        fade.startAlpha = 0f;
        fade.showTargetAlpha = 1f;
        fade.hideAlpha = 0f;
        fade.showTime = 0.3f;
        fade.hideTime = 0.3f;

        Image panel = MenuUi.Panel(holder, "Panel", centre, Vector2.Zero, new Vector2(520f, 360f), MenuUi.PanelBlue);
        MenuUi.Label(panel.Transform, "Settings", 36f, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(400f, 56f));
        SoundSetting settings = holder.GameObject.AddComponent<SoundSetting>();
        // SoundSetting gets its switches here, after being added to the holder, so its fields are
        // still unassigned while AddComponent runs.
        settings.sound = Row(panel.Transform, "Sound", SpriteNames.SoundOn, 20f);
        settings.music = Row(panel.Transform, "Music", SpriteNames.Music, -80f);
        Button close = MenuUi.Button(panel.Transform, "", new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(64f, 64f), MenuUi.Fail, SpriteNames.Close);
        close.GameObject.Name = "Close Button";
        close.OnClick.AddListener(settings.OnCloseSetting);
        return settings;
    }

    /// <summary>
    /// Places icon, caption and switch at one height y, measured from the panel's centre, and
    /// returns only the switch, which the caller must store. The caption also prefixes the icon and
    /// switch names, so it should differ between rows.
    /// </summary>
    private static Toggle Row(Transform panel, string caption, string icon, float y)
    {
        var centre = new Vector2(0.5f, 0.5f);
        MenuUi.Picture(panel, caption + " Icon", icon, centre, new Vector2(-170f, y), new Vector2(56f, 56f), Color.White);
        MenuUi.Label(panel, caption, 30f, centre, new Vector2(-40f, y), new Vector2(180f, 50f), TextAnchor.MiddleLeft);
        Toggle toggle = MenuUi.Switch(panel, caption + " Switch", centre, new Vector2(150f, y));
        return toggle;
    }
}
