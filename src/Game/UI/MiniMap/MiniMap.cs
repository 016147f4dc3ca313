using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// The level's minimap panel. Each frame every registered marker's icon is put at the marker's
/// ground position (world x and z, scaled and offset), turned with its heading and, when it is
/// always shown, held inside the panel's edges; the map can scroll so that the player is in the
/// centre and turn so that the player heads up. Blocks are placed once, under the markers.
/// </summary>
public class MiniMap : Behaviour
{
    /// <summary>The registered markers.</summary>
    public List<MiniMapPoint> points = new();

    /// <summary>The panel's edges for always-shown icons: top, bottom, left, right.</summary>
    public Transform?[] limits = new Transform?[4];

    /// <summary>The moving layer that holds the icons.</summary>
    public RectTransform? map;

    /// <summary>The layer turned for heading-up display.</summary>
    public RectTransform? center;

    /// <summary>Map units per world unit for markers.</summary>
    public float scale = 1f;

    /// <summary>Where the world's origin is on the map, for markers.</summary>
    public Vector2 centeroffset;

    /// <summary>True scrolls the map so that the player's icon is in the centre.</summary>
    public bool followPlayer;

    /// <summary>True turns the centre layer so that the player heads up.</summary>
    public bool isAngleFollowPlayer;

    /// <summary>The panel's own rectangle, taken when the map is created.</summary>
    public RectTransform? rectTransform;

    /// <summary>Scratch: a position on the map.</summary>
    public static Vector2 positionSave;

    /// <summary>Scratch: a world position.</summary>
    public static Vector3 vec3Save;

    /// <summary>Scratch (not read).</summary>
    public static float angleSave;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static bool resetRegistered;
    private bool warnedLimits;

    /// <summary>The scene's current map (the one made last); none once it is gone.</summary>
    public static MiniMap? single { get; private set; }

    /// <summary>Registers a marker and makes its icon; nothing when it is registered already.</summary>
    public void AddPoint(MiniMapPoint? miniPoint)
    {
        if (miniPoint is null || !miniPoint.IsAlive || points.Contains(miniPoint))
            return;
        if (map is null || !map.IsAlive)
        {
            Log.Error($"{NameForLog}: the minimap has no map layer to put {miniPoint.NameForLog} on.");
            return;
        }

        Image icon = MakeIcon(miniPoint.GameObject.Name, miniPoint.pointSptite, new Vector2(miniPoint.width, miniPoint.height), miniPoint.uiColor);
        miniPoint.inMiniMapUI = icon;
        points.Add(miniPoint);
    }

    /// <summary>Takes a marker off the map and destroys its icon.</summary>
    public void RemovePoint(MiniMapPoint? miniPoint)
    {
        if (miniPoint is null)
            return;
        if (miniPoint.inMiniMapUI is { IsAlive: true } icon)
            Destroy(icon.GameObject);
        miniPoint.inMiniMapUI = null;
        points.Remove(miniPoint);
    }

    /// <summary>Puts a block on the map, under the markers, where its object stands and turned with it; nothing when it has an icon already.</summary>
    public void AddMapKuai(MiniMapKuai? miniMapKuai)
    {
        if (miniMapKuai is null || !miniMapKuai.IsAlive || miniMapKuai.inMiniMapUI is { IsAlive: true })
            return;
        if (map is null || !map.IsAlive)
        {
            Log.Error($"{NameForLog}: the minimap has no map layer to put {miniMapKuai.NameForLog} on.");
            return;
        }

        Image icon = MakeIcon(miniMapKuai.GameObject.Name, miniMapKuai.mapSprite, new Vector2(miniMapKuai.size, miniMapKuai.size), miniMapKuai.uiColor);
        var rect = (RectTransform)icon.Transform;
        Vector3 world = miniMapKuai.Transform.Position;
        rect.AnchoredPosition = new Vector2(world.X, world.Z);
        rect.LocalEulerAngles = new Vector3(0f, 0f, -miniMapKuai.Transform.EulerAngles.Y);
        rect.SetAsFirstSibling();
        miniMapKuai.inMiniMapUI = icon;
    }

    /// <summary>Places and turns every marker's icon, holds the always-shown ones inside the edges, and follows the player.</summary>
    public void FreashPoints()
    {
        for (int i = points.Count - 1; i >= 0; i--)
        {
            MiniMapPoint point = points[i];
            if (!point.IsAlive || point.inMiniMapUI is not { IsAlive: true } icon)
            {
                points.RemoveAt(i);
                continue;
            }
        }

        for (int i = 0; i < points.Count; i++)
        {
            MiniMapPoint point = points[i];
            var rect = (RectTransform)point.inMiniMapUI!.Transform;
            vec3Save = point.Transform.Position;
            positionSave = centeroffset + new Vector2(vec3Save.X, vec3Save.Z) * scale;
            rect.AnchoredPosition = positionSave;
            rect.LocalEulerAngles = new Vector3(0f, 0f, -point.Transform.EulerAngles.Y);
            if (point.alwaysShow)
                HoldInside(rect);
            if (point.type != MiniMapPoint.MiniPointType.Player)
                continue;
            if (followPlayer && map is not null)
                map.AnchoredPosition = -rect.AnchoredPosition;
            if (isAngleFollowPlayer && center is not null)
                center.LocalEulerAngles = -rect.LocalEulerAngles;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (!resetRegistered)
        {
            resetRegistered = true;
            EngineRuntime.RegisterReset(() => single = null);
        }

        rectTransform = Transform as RectTransform;
        single = this;
    }

    /// <inheritdoc />
    protected override void Update() => FreashPoints();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (single == this)
            single = null;
    }

    private Image MakeIcon(string name, Sprite? sprite, Vector2 size, Color color)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Image));
        go.Transform.SetParent(map!, false);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Middle;
        rect.SizeDelta = size;
        rect.LocalScale = Vector3.One;
        Image image = go.GetComponent<Image>()!;
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    // Holds the icon's drawn centre between the edge markers, as drawn on the canvas (the map may
    // be turned), and moves the icon by the same amount in the map's own units.
    private void HoldInside(RectTransform icon)
    {
        if (limits is null || limits.Length < 4 || limits[0] is null || limits[1] is null || limits[2] is null || limits[3] is null)
        {
            if (!warnedLimits)
            {
                warnedLimits = true;
                Log.Error($"{NameForLog}: always-shown markers need the four edge transforms (top, bottom, left, right); they are left unheld.");
            }

            return;
        }

        Vector2 drawn = Drawn(icon);
        float top = Drawn(limits[0]!).Y, bottom = Drawn(limits[1]!).Y, left = Drawn(limits[2]!).X, right = Drawn(limits[3]!).X;
        Vector2 held = new(Math.Clamp(drawn.X, MathF.Min(left, right), MathF.Max(left, right)), Math.Clamp(drawn.Y, MathF.Min(bottom, top), MathF.Max(bottom, top)));
        if (held == drawn || icon.Parent is not RectTransform parent)
            return;
        Vector2 delta = held - drawn;
        // Back through the turn (rotations only: the transpose), then into the parent's units.
        if (parent.TryGetCanvasRotation(out Matrix3x2 turn))
            delta = new Vector2(delta.X * turn.M11 + delta.Y * turn.M12, delta.X * turn.M21 + delta.Y * turn.M22);
        Vector2 unitX = parent.ToCanvas(Vector2.UnitX) - parent.ToCanvas(Vector2.Zero);
        Vector2 unitY = parent.ToCanvas(Vector2.UnitY) - parent.ToCanvas(Vector2.Zero);
        float sx = unitX.Length(), sy = unitY.Length();
        if (sx <= 0f || sy <= 0f)
            return;
        icon.AnchoredPosition += new Vector2(delta.X / sx, delta.Y / sy);
    }

    private static Vector2 Drawn(Transform transform)
    {
        if (transform is not RectTransform rect)
            return new Vector2(transform.Position.X, transform.Position.Y);
        Vector2 point = rect.ToCanvas(Vector2.Zero);
        return rect.TryGetCanvasRotation(out Matrix3x2 turn) ? Vector2.Transform(point, turn) : point;
    }
}
