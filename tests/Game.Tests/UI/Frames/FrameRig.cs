/*
 * Supplies the frame animation tests with sprites, a parented image and a ready UiAnimation that
 * notes each frame it shows.
 */
using Parkline.Engine;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Frames;

/// <summary>Interface images with frame animations on them, under one canvas, with the atlas sprites as frames.</summary>
internal static class FrameRig
{
    private static readonly string[] Names = [SpriteNames.Star, SpriteNames.Heart, SpriteNames.Check, SpriteNames.Cross, SpriteNames.Coin, SpriteNames.Fuel, SpriteNames.Gear, SpriteNames.Lock];

    public static List<Sprite?> Sprites(int count)
    {
        var list = new List<Sprite?>(count);
        // The names repeat after eight, so frame 8 has the same sprite as frame 0; a count of 0
        // gives an empty list.
        for (int i = 0; i < count; i++)
            list.Add(Engine.Sprites.Get(Names[i % Names.Length]));
        return list;
    }

    public static Image Image(string name = "Frames")
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var go = new GameObject(name, typeof(RectTransform), typeof(Image));
        go.Transform.SetParent(canvas.Transform, false);
        return go.GetComponent<Image>()!;
    }

    /// <summary>A stopped (not auto-playing) animation of <paramref name="frames"/> sprites that records every frame it shows.</summary>
    public static (UiAnimation Animation, List<int> Shown) Recording(int frames, int loop, float fSep)
    {
        Image image = Image();
        // Kept inactive until the fields are set, so the animation does not start up with its
        // defaults.
        image.GameObject.SetActive(false);
        UiAnimation anim = image.GameObject.AddComponent<UiAnimation>();
        anim.lSprites = Sprites(frames);
        anim.loop = loop;
        anim.fSep = fSep;
        anim.aotoPlay = false;
        image.GameObject.SetActive(true);
        var shown = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            // A for loop has one variable for all its passes; without this copy, every callback
            // would record the final value of i.
            int frame = i;
            anim.RegistMovieEvent(i, () => shown.Add(frame));
        }

        // The list is still empty here and fills while the caller plays the animation.
        return (anim, shown);
    }
}
