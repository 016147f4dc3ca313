using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Builds one dot per page of a page selector shortly after start and highlights the dot of the
/// selector's current page every frame.
/// </summary>
public class PagePoint1 : Behaviour
{
    private const string DotName = "point";

    /// <summary>The sprite of the current page's dot.</summary>
    public Sprite? choosePoint;

    /// <summary>The sprite of the other dots.</summary>
    public Sprite? noChoosePoint;

    /// <summary>The dots made at run time.</summary>
    public List<Image> points = new();

    /// <summary>The x step between dots.</summary>
    public float xDistance = 10f;

    /// <summary>The y step between dots.</summary>
    public float yDistance;

    /// <summary>The anchored position of the first dot.</summary>
    public Vector2 positionOffset;

    /// <summary>The page model followed.</summary>
    public PageSelect? selector;

    /// <summary>Place the dots again every frame.</summary>
    public bool freashPositionInRuntime;

    /// <summary>Destroys the dots made before and makes one per page of the selector.</summary>
    public void Creat()
    {
        for (int i = 0; i < points.Count; i++)
        {
            if (points[i] is not null && points[i].IsAlive)
                Destroy(points[i].GameObject);
        }

        points.Clear();
        if (selector is null || !selector.IsAlive)
        {
            Log.Error($"PagePoint1 \"{Name}\" follows no page selector; no dots were made.");
            return;
        }

        int count = selector.maxPage;
        for (int i = 0; i < count; i++)
        {
            var dot = new GameObject(DotName + i, typeof(RectTransform), typeof(Image));
            var rect = (RectTransform)dot.Transform;
            rect.SetParent(Transform, false);
            rect.LocalScale = Vector3.One;
            // No size until a sprite is set, so a dot never shows as a blank square.
            rect.SizeDelta = Vector2.Zero;
            points.Add(dot.GetComponent<Image>()!);
        }

        FreashPosition();
    }

    /// <summary>Places dot i at the anchored position offset plus i steps.</summary>
    public void FreashPosition()
    {
        for (int i = 0; i < points.Count; i++)
        {
            if (points[i] is { } dot && dot.IsAlive && dot.Transform is RectTransform rect)
                rect.AnchoredPosition = new Vector2(xDistance * i + positionOffset.X, yDistance * i + positionOffset.Y);
        }
    }

    protected override void Start()
    {
        points.Clear();
        Invoke(nameof(Creat), 0.1f);
    }

    protected override void Update()
    {
        if (freashPositionInRuntime)
            FreashPosition();
        if (points.Count == 0)
            return;
        // The selector's page may lie past the dots made (its page count grew since); the last
        // dot stands for it rather than no dot at all.
        int current = selector is not null && selector.IsAlive ? Math.Clamp(selector.nowPage, 0, points.Count - 1) : -1;
        for (int i = 0; i < points.Count; i++)
        {
            Image dot = points[i];
            if (dot is null || !dot.IsAlive)
                continue;
            Sprite? wanted = i == current ? choosePoint : noChoosePoint;
            if (!ReferenceEquals(dot.Sprite, wanted))
            {
                dot.Sprite = wanted;
                dot.SetNativeSize();
            }
        }
    }
}
