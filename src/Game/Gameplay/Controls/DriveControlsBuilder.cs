/*
 * Creates the whole tree of driving controls in code and wires it together. Build makes the root
 * and its chooser, then Set makes each scheme's container and has ButtonsScheme, WheelScheme or
 * TiltScheme fill it; SchemeButton runs last because it extends finished sets. The widget helpers
 * end in Rect, which places an object, or in Label, which fills its parent. Build hides nothing
 * itself: the chooser's Start posts the notification that leads to ChangeCtrl, and ToggleShow then
 * activates one scheme's objects and deactivates the others'. A tap on a scheme button takes the
 * same path after SaveControlType.
 */
using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Builds the on-screen driving controls under a canvas: the three scheme sets of a
/// <see cref="DriveControlType"/> and the three scheme buttons that choose between them.
/// Buttons: left and right arrows, gas and brake pedals, hand brake. Steering wheel: the wheel,
/// a gas pedal with its forward and reverse selector (<see cref="DirCtrl"/>), hand brake. Tilt: the
/// tilt reader (<see cref="AccelerometerAxis"/>), a throttle pedal with a gear toggle
/// (<see cref="ThrottleCtrl1"/>), hand brake. Every control drives the virtual axes "Vertical" and
/// "Horizontal" and the button "Jump" that the vehicles read.
/// </summary>
public static class DriveControlsBuilder
{
    /// <summary>The axis of throttle, brake and reverse.</summary>
    public const string ThrottleAxis = "Vertical";

    /// <summary>The axis of steering.</summary>
    public const string SteeringAxis = "Horizontal";

    /// <summary>The hand-brake button.</summary>
    public const string HandBrakeButton = "Jump";

    private static readonly Color Gas = Color.FromHex("#43A047");
    private static readonly Color Brake = Color.FromHex("#E53935");
    private static readonly Color Knob = new(0.11f, 0.14f, 0.19f, 0.55f);
    private static readonly Color Ink = Color.FromHex("#1B2430");
    private static readonly Color Accent = Color.FromHex("#F2A33A");

    /// <summary>
    /// Anchors are fractions of the parent's size counted from its bottom-left corner, so offsets
    /// from a right or top anchor are negative to stay inside the parent.
    /// </summary>
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Builds the controls under <paramref name="parent"/> (a canvas or an object under one) and answers the chooser.</summary>
    public static DriveControlType Build(Transform parent)
    {
        var root = new GameObject("Drive controls", typeof(RectTransform));
        root.Transform.SetParent(parent, false);
        ((RectTransform)root.Transform).Stretch();
        DriveControlType chooser = root.AddComponent<DriveControlType>();

        DriveControlTypeButtons buttons = Set(root.Transform, DriveControlType.Type.Buttons, "Buttons controls", ButtonsScheme);
        DriveControlTypeButtons wheel = Set(root.Transform, DriveControlType.Type.SteeringWheel, "Steering wheel controls", WheelScheme);
        DriveControlTypeButtons tilt = Set(root.Transform, DriveControlType.Type.Tilt, "Tilt controls", TiltScheme);
        // ChangeCtrl passes the target to each entry, which compares it with its own controlType,
        // so the order is free; a set left out would not react to a choice.
        chooser.contrlButtons = [buttons, wheel, tilt];

        // Centres 120 apart with faces 108 wide leave gaps of 12, and the last face ends at -76 +
        // 54 = -22, inside the right edge.
        SchemeButton(root.Transform, chooser, buttons, "Buttons", new Vector2(-316f, -40f));
        SchemeButton(root.Transform, chooser, wheel, "Wheel", new Vector2(-196f, -40f));
        SchemeButton(root.Transform, chooser, tilt, "Tilt", new Vector2(-76f, -40f));
        return chooser;
    }

    /// <summary>
    /// The component sits on the outer holder and only the inner object is toggled, so hiding a
    /// scheme does not deactivate the object that carries its set. Whatever fill builds goes under
    /// the inner object and so appears and disappears with the scheme.
    /// </summary>
    private static DriveControlTypeButtons Set(Transform root, DriveControlType.Type type, string name, Action<Transform> fill)
    {
        var holder = new GameObject(name + " set", typeof(RectTransform));
        holder.Transform.SetParent(root, false);
        ((RectTransform)holder.Transform).Stretch();
        var controls = new GameObject(name, typeof(RectTransform));
        controls.Transform.SetParent(holder.Transform, false);
        ((RectTransform)controls.Transform).Stretch();
        fill(controls.Transform);
        DriveControlTypeButtons set = holder.AddComponent<DriveControlTypeButtons>();
        set.controlType = type;
        set.showButtons = [controls];
        return set;
    }

    // The scheme buttons: each lights its outline while its scheme is shown and dims otherwise.
    private static void SchemeButton(Transform root, DriveControlType chooser, DriveControlTypeButtons set, string caption, Vector2 position)
    {
        // Parented to the root and not to the scheme's controls, so the button can still be tapped
        // while its scheme is hidden.
        Image face = Panel(root, caption + " scheme", TopRight, position, new Vector2(108f, 48f), Ink, SpriteNames.PanelOutline16);
        Button button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The handler changes no visibility directly; it passes the set, whose controlType is
        // saved before the choosers are told to refresh.
        button.OnClick.AddListener(() => chooser.ChangeCtrl(set));
        // At 116 by 56 the frame reaches 4 units past the face on each side. Neither overlay is a
        // raycast target, so a tap lands on the face that carries the Button.
        Image lit = Panel(face.Transform, "Chosen", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(116f, 56f), Accent, SpriteNames.Frame16);
        lit.RaycastTarget = false;
        Image dim = Panel(face.Transform, "Not chosen", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(108f, 48f), new Color(0f, 0f, 0f, 0.35f), SpriteNames.Panel16);
        dim.RaycastTarget = false;
        Label(face.Transform, caption, 20f);
        // showButtons grows from [controls] to [controls, lit] and hideButtons from [] to [dim].
        // ToggleShow gives the two arrays opposite states, so one overlay shows at a time.
        set.showButtons = [.. set.showButtons, lit.GameObject];
        set.hideButtons = [.. set.hideButtons, dim.GameObject];
    }

    private static void ButtonsScheme(Transform parent)
    {
        // Left is -1 and right is +1, the same sign rule as the wheel, where a clockwise turn is
        // positive.
        Arrow(parent, "Steer left", SpriteNames.ArrowLeft, new Vector2(110f, 110f), -1f);
        Arrow(parent, "Steer right", SpriteNames.ArrowRight, new Vector2(270f, 110f), 1f);
        // The pedals differ in height but share a bottom edge: 130 - 176 / 2 = 42 and 110 - 136 /
        // 2 = 42. Both write the throttle axis, with opposite signs.
        Pedal(parent, "Gas pedal", new Vector2(-100f, 130f), new Vector2(112f, 176f), Gas, 1f);
        Pedal(parent, "Brake pedal", new Vector2(-240f, 110f), new Vector2(112f, 136f), Brake, -1f);
        HandBrake(parent, new Vector2(-372f, 86f));
    }

    private static void WheelScheme(Transform parent)
    {
        Image wheel = Icon(parent, "Steering wheel", SpriteNames.SteeringWheel, BottomLeft, new Vector2(180f, 180f), 270f, Color.White);
        wheel.PreserveAspect = true;
        // The control's default AxisName is already "Horizontal", so it registers the same axis
        // whether its OnEnable runs before or after this assignment; a different SteeringAxis
        // would make that order matter.
        wheel.GameObject.AddComponent<SteeringWheelControl>().AxisName = SteeringAxis;

        AxisTouchButton gas = Pedal(parent, "Gas pedal", new Vector2(-100f, 130f), new Vector2(112f, 176f), Gas, 1f);
        // The selector must exist before the two halves, which take its methods as click handlers.
        // It rewrites the AxisValue of the pedal, and its Start selects forward.
        DirCtrl selector = gas.GameObject.AddComponent<DirCtrl>();
        selector.button = gas;
        selector.dButton = GearHalf(parent, "Forward", "D", new Vector2(-140f, 268f), selector.OnUp);
        selector.rButton = GearHalf(parent, "Reverse", "R", new Vector2(-60f, 268f), selector.OnDown);
        // With no brake pedal in this scheme, the hand brake takes that column at -240 instead of
        // -372.
        HandBrake(parent, new Vector2(-240f, 86f));
    }

    private static void TiltScheme(Transform parent)
    {
        // Added to the scheme's own container, so the reader is deactivated together with the tilt
        // controls.
        parent.GameObject.AddComponent<AccelerometerAxis>().axisName = SteeringAxis;
        // Built with Panel because this pedal carries ThrottleCtrl1, whereas Pedal would add an
        // AxisTouchButton.
        Image pedal = Panel(parent, "Throttle pedal", BottomRight, new Vector2(-100f, 130f), new Vector2(112f, 176f), Gas, SpriteNames.Panel24);
        Icon(pedal.Transform, "Pedal", SpriteNames.Pedal, new Vector2(0.5f, 0.5f), Vector2.Zero, 84f, Color.White).RaycastTarget = false;
        ThrottleCtrl1 throttle = pedal.GameObject.AddComponent<ThrottleCtrl1>();
        throttle.Name = ThrottleAxis;
        throttle.gears = GearToggle(parent, new Vector2(-100f, 268f));
        HandBrake(parent, new Vector2(-240f, 86f));
        // Label stretches over its parent, so the hint needs an empty Rect of its own to give it a
        // place and a size.
        Text hint = Label(Rect(parent, "Tilt hint", BottomLeft, new Vector2(200f, 60f), new Vector2(360f, 40f)), "Tilt to steer", 22f);
        hint.Outline = true;
    }

    private static void Arrow(Transform parent, string name, string sprite, Vector2 position, float value)
    {
        Image face = Icon(parent, name, SpriteNames.Circle, BottomLeft, position, 132f, Knob);
        Icon(face.Transform, "Arrow", sprite, new Vector2(0.5f, 0.5f), Vector2.Zero, 80f, Color.White).RaycastTarget = false;
        AxisTouchButton button = face.GameObject.AddComponent<AxisTouchButton>();
        button.AxisName = SteeringAxis;
        button.AxisValue = value;
        button.ResponseSpeed = 4f;
        button.ReturnToCentreSpeed = 6f;
    }

    /// <summary>
    /// The button is returned so that WheelScheme can hand it to DirCtrl; there, value is only the
    /// starting direction.
    /// </summary>
    private static AxisTouchButton Pedal(Transform parent, string name, Vector2 position, Vector2 size, Color color, float value)
    {
        Image face = Panel(parent, name, BottomRight, position, size, color, SpriteNames.Panel24);
        Icon(face.Transform, "Pedal", SpriteNames.Pedal, new Vector2(0.5f, 0.5f), Vector2.Zero, 84f, Color.White).RaycastTarget = false;
        AxisTouchButton button = face.GameObject.AddComponent<AxisTouchButton>();
        button.AxisName = ThrottleAxis;
        button.AxisValue = value;
        button.ResponseSpeed = 5f;
        button.ReturnToCentreSpeed = 8f;
        return button;
    }

    private static void HandBrake(Transform parent, Vector2 position)
    {
        Image face = Icon(parent, "Hand brake", SpriteNames.Circle, BottomRight, position, 96f, Knob);
        Label(face.Transform, "P", 40f);
        face.GameObject.AddComponent<VirtualButtonTouch>().ButtonName = HandBrakeButton;
    }

    private static Image GearHalf(Transform parent, string name, string letter, Vector2 position, Action choose)
    {
        Image face = Panel(parent, name, BottomRight, position, new Vector2(72f, 60f), Color.White, SpriteNames.Panel16);
        // The letter is dark because DirCtrl paints the face white or mid-grey, and Label's
        // default white would vanish on the white one.
        Label(face.Transform, letter, 30f).Color = Ink;
        Button button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(choose);
        return face;
    }

    // On is the forward gear: the green "D" face covers the grey "R" one.
    private static Toggle GearToggle(Transform parent, Vector2 position)
    {
        Image back = Panel(parent, "Gear toggle", BottomRight, position, new Vector2(112f, 60f), new Color(0.5f, 0.5f, 0.5f, 1f), SpriteNames.Panel16);
        Label(back.Transform, "R", 30f);
        // Added after the "R" label and as large as the back, so it covers that label. Its own "D"
        // is its child and goes with it, and taps pass through to the back, which holds the
        // Toggle.
        Image forward = Panel(back.Transform, "Forward", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(112f, 60f), Gas, SpriteNames.Panel16);
        forward.RaycastTarget = false;
        Label(forward.Transform, "D", 30f);
        Toggle toggle = back.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = forward;
        toggle.IsOn = true;
        return toggle;
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, params System.Type[] components)
    {
        // RectTransform goes first, ahead of the caller's components; the cast below relies on the
        // object having one.
        var types = new System.Type[components.Length + 1];
        types[0] = typeof(RectTransform);
        components.CopyTo(types, 1);
        var go = new GameObject(name, types);
        go.Transform.SetParent(parent, false);
        var rect = (RectTransform)go.Transform;
        // With both anchors on one point, SizeDelta is the actual size and the position is the
        // centre's offset from that point: 112 wide at -100 from the right spans -156 to -44.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string sprite)
    {
        // Rect has just created the object with an Image, so the lookup cannot come back null.
        Image image = Rect(parent, name, anchor, position, size, typeof(Image)).GameObject.GetComponent<Image>()!;
        image.Sprite = Sprites.Get(sprite);
        // Slicing keeps the sprite's borders unstretched, so one sprite serves panels of different
        // sizes.
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    private static Image Icon(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, float size, Color color)
    {
        Image image = Rect(parent, name, anchor, position, new Vector2(size, size), typeof(Image)).GameObject.GetComponent<Image>()!;
        image.Sprite = Sprites.Get(sprite);
        image.PreserveAspect = true;
        image.Color = color;
        return image;
    }

    private static Text Label(Transform parent, string value, float fontSize)
    {
        var go = new GameObject("Label", typeof(RectTransform), typeof(Text));
        go.Transform.SetParent(parent, false);
        ((RectTransform)go.Transform).Stretch();
        Text text = go.GetComponent<Text>()!;
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        // Text lies over the control it names, so it must let presses through to that control.
        text.RaycastTarget = false;
        return text;
    }
}
