using System.Numerics;
using Parkline.Engine;

namespace Parkline.Content;

/// <summary>
/// The pictures the game draws for itself at start-up: the splash logos, the title badge and the
/// menu backdrops. Each is made once per run and kept, since the same sprite is shown again on
/// every return to the menus.
/// </summary>
internal static class LogoArt
{
    /// <summary>The game's name as the logos spell it.</summary>
    public const string GameName = "PARKLINE";

    private static readonly Color Ink = Color.FromHex("#1B2430");
    private static Sprite? parkingSign;
    private static Sprite? driveSign;
    private static Sprite? nameBadge;
    private static Sprite? menuBackdrop;
    private static Sprite? changerCover;

    /// <summary>The studio's mark: a parking sign, a white P on a blue rounded square.</summary>
    public static Sprite ParkingSign() => parkingSign ??= MakeParkingSign();

    /// <summary>A green road sign reading "DRIVE SAFE".</summary>
    public static Sprite DriveSign() => driveSign ??= MakeDriveSign();

    /// <summary>The game's name in white block letters on an orange badge.</summary>
    public static Sprite NameBadge() => nameBadge ??= MakeNameBadge();

    /// <summary>The menus' backdrop: evening sky above, asphalt below.</summary>
    public static Sprite MenuBackdrop() => menuBackdrop ??= MakeGradient("Menu backdrop", Color.FromHex("#2B4C7E"), Color.FromHex("#5C86B8"), Color.FromHex("#37414F"), Color.FromHex("#232A33"));

    /// <summary>The picture of the scene changer's cover: deep blue, a little lighter at the top.</summary>
    public static Sprite ChangerCover() => changerCover ??= MakeGradient("Changer cover", Color.FromHex("#22344F"), Color.FromHex("#1B2430"), Color.FromHex("#1B2430"), Color.FromHex("#141A22"));

    private static Sprite MakeParkingSign()
    {
        var canvas = new LogoCanvas(256, 256);
        canvas.RoundedBox(128, 132, 118, 118, 40, new Color(0f, 0f, 0f, 0.35f));
        canvas.RoundedBox(128, 128, 118, 118, 40, Color.FromHex("#1E63C4"));
        canvas.RoundedFrame(128, 128, 104, 104, 30, 8, Color.White);
        canvas.CentredText("P", 132, 136, 26, new Color(0f, 0f, 0f, 0.3f));
        canvas.CentredText("P", 128, 128, 26, Color.White);
        return ToSprite(canvas, "Parking sign");
    }

    private static Sprite MakeDriveSign()
    {
        var canvas = new LogoCanvas(512, 256);
        canvas.RoundedBox(256, 134, 236, 110, 34, new Color(0f, 0f, 0f, 0.35f));
        canvas.RoundedBox(256, 128, 236, 110, 34, Color.FromHex("#2E7D32"));
        canvas.RoundedFrame(256, 128, 222, 96, 24, 7, Color.White);
        canvas.CentredText("DRIVE", 256, 84, 11, Color.White);
        canvas.CentredText("SAFE", 256, 172, 11, Color.White);
        return ToSprite(canvas, "Drive sign");
    }

    private static Sprite MakeNameBadge()
    {
        var canvas = new LogoCanvas(640, 200);
        canvas.RoundedBox(320, 106, 306, 88, 44, new Color(0f, 0f, 0f, 0.35f));
        canvas.RoundedBox(320, 100, 306, 88, 44, Color.FromHex("#C7701A"));
        canvas.RoundedBox(320, 96, 296, 78, 38, Color.FromHex("#F2A33A"));
        canvas.CentredText(GameName, 324, 104, 11, Ink);
        canvas.CentredText(GameName, 320, 98, 11, Color.White);
        return ToSprite(canvas, "Name badge");
    }

    // Two vertical blends one above the other: top half from a to b, bottom half from c to d.
    private static Sprite MakeGradient(string name, Color a, Color b, Color c, Color d)
    {
        const int height = 256;
        var texture = new Texture(4, height, name) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        for (int y = 0; y < height; y++)
        {
            float fromTop = 1f - (y + 0.5f) / height;
            Color color = fromTop < 0.62f ? Color.Lerp(a, b, fromTop / 0.62f) : Color.Lerp(c, d, (fromTop - 0.62f) / 0.38f);
            for (int x = 0; x < 4; x++)
            {
                int i = (y * 4 + x) * 4;
                texture.Pixels[i] = Color.ToByte(color.R);
                texture.Pixels[i + 1] = Color.ToByte(color.G);
                texture.Pixels[i + 2] = Color.ToByte(color.B);
                texture.Pixels[i + 3] = 255;
            }
        }

        texture.MarkChanged();
        return Sprite.Create(texture, new Rect(0f, 0f, 4f, height), new Vector2(0.5f, 0.5f))!;
    }

    private static Sprite ToSprite(LogoCanvas canvas, string name)
    {
        Texture texture = canvas.ToTexture(name);
        return Sprite.Create(texture, new Rect(0f, 0f, canvas.Width, canvas.Height), new Vector2(0.5f, 0.5f))!;
    }
}
