using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// A carousel over the page model: one copy of a template per page, the current copy in front at
/// full size, its neighbours at the sides smaller, the rest shrunk away; with its own
/// <see cref="loop"/> the ends show their wrap-around neighbours.
/// </summary>
public class SelectType2 : PageSelect
{
    private const int MaxCopies = 1_000_000;

    /// <summary>The template copied once per page; gone after <see cref="MakeList"/>.</summary>
    public GameObject? copyLevel;

    /// <summary>y and z of the current page's place (its x is 0).</summary>
    public Vector3 topPosition;

    /// <summary>y and z of the neighbours' places.</summary>
    public Vector3 sidePosition;

    /// <summary>The place of every other page.</summary>
    public Vector3 noPosition;

    /// <summary>The glide rate per second of game time.</summary>
    public float moveSpeed = 100f;

    /// <summary>The x distance between the current page and a neighbour.</summary>
    public float pageDistance = 1280f;

    /// <summary>Not read by any operation.</summary>
    public int makeNumber = 30;

    /// <summary>Not read by any operation.</summary>
    public bool freashPosition;

    /// <summary>Show the wrap-around neighbours at the ends (separate from the page model's own wrap-around).</summary>
    public new bool loop;

    /// <summary>The copies, one per page.</summary>
    public List<GameObject> list = new();

    /// <summary>The scale of the current page.</summary>
    public float showScale = 1f;

    /// <summary>The scale of the neighbours.</summary>
    public float hideScale = 0.6f;

    /// <summary>
    /// Makes <paramref name="number"/> copies of the template (at least one) under its parent, lays
    /// them out once and destroys the template. The caller sets the page count to match.
    /// </summary>
    public List<GameObject> MakeList(int number)
    {
        list.Clear();
        if (copyLevel is null || !copyLevel.IsAlive)
        {
            Log.Error($"SelectType2 \"{Name}\" has no template to copy; no pages were made.");
            return list;
        }

        Transform? parent = copyLevel.Transform.Parent;
        Vector3 scale = copyLevel.Transform.LocalScale;
        for (int i = 0; i < MaxCopies; i++)
        {
            GameObject copy = Instantiate(copyLevel, parent);
            copy.Transform.LocalScale = scale;
            copy.Name = copyLevel.Name + "_" + i;
            list.Add(copy);
            if (list.Count >= number)
                break;
        }

        Layout(Time.DeltaTime);
        Destroy(copyLevel);
        copyLevel = null;
        return list;
    }

    /// <summary>The copy of the current page; none when the page has no copy.</summary>
    public GameObject? GetNowPage() => nowPage >= 0 && nowPage < list.Count ? list[nowPage] : null;

    protected override void Update()
    {
        if (list.Count > 0)
            Layout(Time.DeltaTime);
    }

    private void Layout(float deltaTime)
    {
        float t = Math.Clamp(moveSpeed * deltaTime, 0f, 1f);
        float s = Math.Clamp(10f * deltaTime, 0f, 1f);
        int last = list.Count - 1;
        int page = nowPage;
        // A single copy is both ends at once; it stays in front rather than wrapping to a side.
        bool wrapEnds = loop && list.Count >= 2;
        for (int i = 0; i < list.Count; i++)
        {
            if (wrapEnds && ((i == last && page == 0) || (i == 0 && page == last)))
                continue;
            int d = i - page;
            if (d == 0)
                Blend(list[i], new Vector3(0f, topPosition.Y, topPosition.Z), showScale, t, s);
            else if (d == -1 || d == 1)
                Blend(list[i], new Vector3(pageDistance * d, sidePosition.Y, sidePosition.Z), hideScale, t, s);
            else
                Blend(list[i], noPosition, 0f, t, s);
        }

        if (!wrapEnds)
            return;
        if (page == 0)
            Blend(list[last], new Vector3(-pageDistance, sidePosition.Y, sidePosition.Z), hideScale, t, s);
        else if (page == last)
            Blend(list[0], new Vector3(pageDistance, sidePosition.Y, sidePosition.Z), hideScale, t, s);
    }

    private static void Blend(GameObject? copy, Vector3 target, float scale, float t, float s)
    {
        if (copy is null || !copy.IsAlive)
            return;
        Transform transform = copy.Transform;
        if (transform is RectTransform rect)
            rect.AnchoredPosition3D = Vector3.Lerp(rect.AnchoredPosition3D, target, t);
        else
            transform.LocalPosition = Vector3.Lerp(transform.LocalPosition, target, t);
        transform.LocalScale = Vector3.Lerp(transform.LocalScale, new Vector3(scale), s);
    }
}
