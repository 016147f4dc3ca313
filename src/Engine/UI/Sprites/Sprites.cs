namespace Parkline.Engine;

/// <summary>
/// The interface's pictures, drawn by code into one atlas the first time any is asked for (the
/// game ships no image files). Names are listed in <see cref="SpriteNames"/>; look-ups ignore case.
/// The atlas is kept for the life of the process: engine resets do not rebuild it.
/// </summary>
public static class Sprites
{
    /// <summary>Clear pixels kept round every sprite in the atlas, so filtering never reaches a neighbour.</summary>
    public const int Padding = 2;

    private static readonly object Gate = new();
    private static readonly HashSet<string> Warned = new(StringComparer.OrdinalIgnoreCase);
    private static volatile Dictionary<string, Sprite>? byName;
    private static Texture? atlas;
    private static string[]? names;
    private static Sprite[]? panels;

    /// <summary>The one texture every procedural sprite is cut from (built on first use).</summary>
    public static Texture Atlas
    {
        get
        {
            EnsureBuilt();
            return atlas!;
        }
    }

    /// <summary>Every sprite name, in the order the recipes list them.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            EnsureBuilt();
            return names!;
        }
    }

    /// <summary>
    /// Starts drawing the atlas on a worker thread, so the first screen that needs a sprite does
    /// not wait for it (a look-up made meanwhile waits for the build to finish).
    /// </summary>
    public static void PrepareInBackground()
    {
        if (byName is null)
            ThreadPool.QueueUserWorkItem(static _ =>
            {
                try
                {
                    EnsureBuilt();
                }
                catch (Exception e)
                {
                    // A failure here must not take the process down; the first look-up tries again and reports it there.
                    Log.Error($"The sprite atlas could not be drawn in the background: {e.Message}");
                }
            });
    }

    /// <summary>The sprite called <paramref name="name"/>; null, with a warning logged once per name, when there is none.</summary>
    public static Sprite? Get(string? name)
    {
        if (TryGet(name, out Sprite? sprite))
            return sprite;
        string shown = name ?? "(null)";
        bool first;
        lock (Gate)
            first = Warned.Add(shown);
        if (first)
            Log.Warning($"There is no sprite called '{shown}'; see SpriteNames for the ones there are.");
        return null;
    }

    /// <summary>True, with the sprite, when one is called <paramref name="name"/>.</summary>
    public static bool TryGet(string? name, out Sprite? sprite)
    {
        EnsureBuilt();
        sprite = null;
        return name is not null && byName!.TryGetValue(name, out sprite);
    }

    /// <summary>
    /// The rounded panel whose corner radius is the smallest at or above <paramref name="radius"/>
    /// pixels (the largest there is when none is): what an image without a sprite but with a corner
    /// radius is drawn with, its borders scaled to the radius.
    /// </summary>
    public static Sprite PanelFor(float radius)
    {
        EnsureBuilt();
        ReadOnlySpan<int> radii = PanelSprites.Radii;
        for (int i = 0; i < radii.Length; i++)
        {
            if (radii[i] >= radius)
                return panels![i];
        }

        return panels![^1];
    }

    /// <summary>The corner radius in pixels of a panel sprite from <see cref="PanelFor"/>.</summary>
    public static float PanelRadius(Sprite panel) => panel.Border.X - PanelSprites.Inset;

    private static void EnsureBuilt()
    {
        if (byName is not null)
            return;
        lock (Gate)
        {
            if (byName is not null)
                return;
            var recipes = new List<SpriteRecipe>(80);
            PanelSprites.AddTo(recipes);
            ShapeSprites.AddTo(recipes);
            ArrowSprites.AddTo(recipes);
            SymbolSprites.AddTo(recipes);
            ControlSprites.AddTo(recipes);
            GameSprites.AddTo(recipes);
            CoinSprite.AddTo(recipes);
            var map = new Dictionary<string, Sprite>(recipes.Count, StringComparer.OrdinalIgnoreCase);
            Texture tex = SpriteAtlasBuilder.Build(recipes, map);
            var list = new string[recipes.Count];
            for (int i = 0; i < list.Length; i++)
                list[i] = recipes[i].Name;
            ReadOnlySpan<int> radii = PanelSprites.Radii;
            var byRadius = new Sprite[radii.Length];
            for (int i = 0; i < radii.Length; i++)
                byRadius[i] = map[PanelSprites.PanelName(radii[i])];
            atlas = tex;
            names = list;
            panels = byRadius;
            byName = map;
        }
    }
}
