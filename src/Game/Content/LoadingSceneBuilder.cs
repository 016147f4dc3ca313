/*
 * Builds the loading screen in code and wires it to the components that run it. Build lays out the
 * pictures on one canvas through MenuUi, then adds Loading, LoadingPos and LoadingAnimate to that
 * canvas's object, handing the last two the same Loading and the same car. Gauge and bar start
 * empty.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Content;

/// <summary>The loading scene: a spinning gauge, a road-coloured bar and a little car driving along it.</summary>
internal static class LoadingSceneBuilder
{
    /// <summary>Half the bar's length: the car drives from one end to the other.</summary>
    public const float BarHalfLength = 340f;

    public static void Build()
    {
        RectTransform canvas = MenuUi.SceneCanvas("Loading Canvas");
        MenuUi.Backdrop(canvas);
        var centre = new Vector2(0.5f, 0.5f);

        // Same place and size as the gauge, so a faint full ring shows wherever the gauge is
        // unfilled.
        MenuUi.Picture(canvas, "Gauge Track", SpriteNames.GaugeRing, centre, new Vector2(-120f, 60f), new Vector2(72f, 72f), new Color(1f, 1f, 1f, 0.2f));
        Image gauge = MenuUi.Picture(canvas, "Gauge", SpriteNames.GaugeRing, centre, new Vector2(-120f, 60f), new Vector2(72f, 72f), MenuUi.Coin);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillAmount = 0f;
        MenuUi.Label(canvas, "Loading…", 40f, centre, new Vector2(56f, 60f), new Vector2(260f, 60f), TextAnchor.MiddleLeft);

        // With a half-length of 340 the panel is 720 by 40 and the fill 704 by 24, leaving an
        // 8-unit rim all round.
        Image track = MenuUi.Panel(canvas, "Bar", centre, new Vector2(0f, -80f), new Vector2(BarHalfLength * 2f + 40f, 40f), MenuUi.Ink);
        RectTransform fillRect = MenuUi.Rect(track.Transform, "Fill", centre, Vector2.Zero, new Vector2(BarHalfLength * 2f + 24f, 24f), typeof(Image));
        Image fill = fillRect.GameObject.GetComponent<Image>()!;
        fill.Sprite = Sprites.Get(SpriteNames.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Color = MenuUi.Go;
        fill.RaycastTarget = false;

        // Parented to the canvas, not the bar; both are centred on x = 0, so -340 to 340 spans the
        // bar.
        Image car = MenuUi.Picture(canvas, "Car", SpriteNames.Car, centre, new Vector2(-BarHalfLength, -30f), new Vector2(64f, 64f), MenuUi.Accent);

        Loading loading = canvas.GameObject.AddComponent<Loading>();
        loading.isAsync = true;
        loading.keepTime = 2f;
        loading.pesentImage = gauge;

        LoadingPos marker = canvas.GameObject.AddComponent<LoadingPos>();
        marker.loadvulae = loading;
        // The lower limit matches the car's starting x above; change them together.
        marker.MinPos = -BarHalfLength;
        marker.MaxPos = BarHalfLength;
        marker.schledule = fill;
        marker.rectpos = (RectTransform)car.Transform;

        LoadingAnimate animate = canvas.GameObject.AddComponent<LoadingAnimate>();
        animate.loading = loading;
        animate.car = (RectTransform)car.Transform;
    }
}
