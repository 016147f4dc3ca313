using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A trigger volume tied to an object of the level: the player's vehicle entering it shows the tip
/// <see cref="tipName"/> pinned over that object on screen (and, with <see cref="alwaysTrack"/>,
/// kept on it every frame). With <see cref="onlyFirstTimeShowTip"/> the preference store remembers
/// that the tip was shown, so it is shown once per installation; otherwise once per level run.
/// </summary>
public class WorldItemTipTrigger : Behaviour
{
    /// <summary>The head of the preference key; the tip's name follows after "_".</summary>
    public const string PrefsKeyHead = "WorldItemTipTrigger";

    /// <summary>Remember the tip as shown.</summary>
    public bool onlyFirstTimeShowTip;

    /// <summary>The object the tip points at.</summary>
    public GameObject? worldItem;

    /// <summary>Resource path of the tip, also the key suffix.</summary>
    public string tipName = "";

    /// <summary>The tip shown.</summary>
    public Tip? currentTip;

    /// <summary>The level camera used to place the tip.</summary>
    public Camera? worldCamera;

    /// <summary>The item's last world position.</summary>
    public Vector3 targetWorldPositon;

    /// <summary>The item's last screen position (z: its depth in front of the camera).</summary>
    public Vector3 targetScreenPosition;

    /// <summary>Keep the tip on the item every frame.</summary>
    public bool alwaysTrack = true;

    /// <summary>The tip may still be shown.</summary>
    public bool showTipFlag;

    private string? prefsKey;
    private string? prefsKeyFor;

    /// <summary>True while the tip has not been remembered as shown.</summary>
    public bool CheckTipAvailable() => Preferences.GetInt(GetPrefsKey(), 0) == 0;

    /// <summary>The preference key: "WorldItemTipTrigger_" followed by the tip's name.</summary>
    public string GetPrefsKey()
    {
        string name = tipName ?? "";
        if (prefsKey is null || !string.Equals(prefsKeyFor, name, StringComparison.Ordinal))
        {
            prefsKeyFor = name;
            prefsKey = PrefsKeyHead + "_" + name;
        }

        return prefsKey;
    }

    /// <summary>Moves the tip's root over the item's screen point; an item behind the camera leaves the tip where it was.</summary>
    public void PlaceTip()
    {
        if (!Alive(worldItem) || !Alive(worldCamera) || !Alive(currentTip))
            return;
        RectTransform? root = currentTip!.tipRoot;
        if (!Alive(root))
            return;
        targetWorldPositon = worldItem!.Transform.Position;
        targetScreenPosition = worldCamera!.WorldToScreenPoint(targetWorldPositon);
        if (!(targetScreenPosition.Z > 0f) || !float.IsFinite(targetScreenPosition.X) || !float.IsFinite(targetScreenPosition.Y))
            return;
        if (root!.Parent is not RectTransform parent)
            return;
        var screen = new Vector2(targetScreenPosition.X, targetScreenPosition.Y);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, null, out Vector2 local))
            return;
        // The anchored position is the pivot's offset from the anchor reference point in the parent.
        Rect area = parent.Rect;
        Vector2 anchor = root.AnchorMin + (root.AnchorMax - root.AnchorMin) * root.Pivot;
        root.AnchoredPosition = local - (area.Min + area.Size * anchor);
    }

    protected override void Start()
    {
        showTipFlag = Preferences.GetInt(GetPrefsKey(), 0) == 0;
        if (!showTipFlag)
            Enabled = false;
    }

    protected override void Update()
    {
        if (alwaysTrack && Alive(worldItem) && Alive(worldCamera) && Alive(currentTip))
            PlaceTip();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!showTipFlag || other is null || !other.IsAlive || !other.CompareTag(safePoint.PlayerTag))
            return;
        showTipFlag = Preferences.GetInt(GetPrefsKey(), 0) == 0;
        if (!showTipFlag)
            return;
        // The vehicle's other colliders enter in the same step; the tip shows once.
        showTipFlag = false;
        if (alwaysTrack)
        {
            foreach (Collider c in GameObject.GetComponentsInChildren<Collider>(true))
                c.Enabled = false;
        }
        else
        {
            GameObject.SetActive(false);
        }

        currentTip = Tip.Open(tipName);
        worldCamera = FindLevelCamera();
        PlaceTip();
        // A tip that could not be shown is not remembered as seen.
        if (onlyFirstTimeShowTip && currentTip is not null)
            Preferences.SetInt(GetPrefsKey(), 1);
    }

    private static Camera? FindLevelCamera()
    {
        Camera2d? follow = CarParkGameRule.instance is { } rule && Alive(rule) ? rule.followCamera : null;
        Transform? carrier = Alive(follow) ? follow!.ccamera : null;
        if (!Alive(carrier))
        {
            Log.Warning("WorldItemTipTrigger: the level has no follow camera; the tip stays where its template put it.");
            return null;
        }

        return carrier!.GameObject.GetComponentInChildren<Camera>();
    }
}
