using System.Numerics;

namespace Parkline.Engine;

/// <summary>The drawing surface's size in pixels (1280x720 in the headless host), kept by the host.</summary>
public static class Screen
{
    /// <summary>The reference size of interface layouts and script taps.</summary>
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    /// <summary>Width in pixels.</summary>
    public static int Width { get; internal set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public static int Height { get; internal set; } = 720;

    /// <summary>Sets the size (the host, on start and on resize).</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>A point given in reference pixels from the top-left corner, in screen pixels from the bottom-left.</summary>
    public static Vector2 FromReferenceTopLeft(Vector2 reference) =>
        new(reference.X / ReferenceSize.X * Width, Height - reference.Y / ReferenceSize.Y * Height);

    internal static void Reset() => SetSize(1280, 720);
}
