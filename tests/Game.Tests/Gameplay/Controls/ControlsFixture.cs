using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Controls;

/// <summary>The on-screen driving controls on a canvas of an empty level scene, and ways to press them.</summary>
internal sealed class ControlsFixture
{
    public ControlsFixture()
    {
        SceneManager.Register("Level", static () => { });
        SceneManager.LoadScene("Level");
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        Canvas = (RectTransform)canvas.Transform;
        Chooser = DriveControlsBuilder.Build(Canvas);
    }

    public RectTransform Canvas { get; }

    public DriveControlType Chooser { get; }

    public DriveControlTypeButtons Set(DriveControlType.Type type) => Chooser.contrlButtons.Single(s => s!.controlType == type)!;

    /// <summary>The control of that name in the scheme's set (found while hidden too).</summary>
    public GameObject Control(DriveControlType.Type type, string name) =>
        Set(type).GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.Name == name).GameObject;

    public static void Press(GameObject control) => ExecuteEvents.Execute(control, Pointer(control), ExecuteEvents.PointerDownHandler);

    public static void Release(GameObject control) => ExecuteEvents.Execute(control, Pointer(control), ExecuteEvents.PointerUpHandler);

    public static PointerEventData Pointer(GameObject control, Vector2 offset = default)
    {
        Vector2 centre = ((RectTransform)control.Transform).GetScreenRect().Center;
        return new PointerEventData { Position = centre + offset, PointerId = 0 };
    }

    /// <summary>A part ("Chosen", "Not chosen") of the scheme button with that caption.</summary>
    public GameObject SchemeButtonPart(string caption, string part) =>
        Chooser.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == caption + " scheme")
            .GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.Name == part).GameObject;

    /// <summary>Presses the scheme button of the interface (as the player would).</summary>
    public void ChooseScheme(string caption) =>
        Chooser.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == caption + " scheme").Press();
}
