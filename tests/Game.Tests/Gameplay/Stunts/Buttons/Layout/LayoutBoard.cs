/*
 * Builds the smallest stunt panel the layout code can run on, without the real panel or a level.
 * The constructor wires up the controller, its buttons, its candidate spots and a stunt row; a
 * test then adjusts Row or Control, runs a layout and reads the result through At and SmallestGap.
 * Buttons and spots are children of the same panel, so their anchored positions can be compared
 * directly.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Buttons.Layout;

/// <summary>A stunt panel for layout tests: a controller, a board, buttons and candidate spots in the panel's space.</summary>
internal sealed class LayoutBoard
{
    public LayoutBoard(int buttons, Vector2 board, params Vector2[] spots)
    {
        var panelObject = new GameObject("Stunt panel", typeof(RectTransform));
        Panel = (RectTransform)panelObject.Transform;
        // The board is a limit on each side, so it is doubled for the full size, with 100 to spare
        // all round.
        Panel.SizeDelta = board * 2f + new Vector2(200f, 200f);
        Control = panelObject.AddComponent<StuntUIControl>();
        Control.boardLimit = board;
        var list = new StuntButton[buttons];
        for (int i = 0; i < buttons; i++)
        {
            var go = new GameObject("Button " + (i + 1), typeof(RectTransform));
            go.Transform.SetParent(Panel, false);
            list[i] = go.AddComponent<StuntButton>();
        }

        Control.stuntButtonList = list;
        foreach (Vector2 spot in spots)
            Control.stuntButtonBasePositions.Add(Spot(spot));
        // The row asks for as many buttons as the panel has; a test that wants a mismatch changes
        // buttonCount afterwards.
        Control.currentStuntData = new StuntData("layoutTest") { buttonCount = buttons };
    }

    public RectTransform Panel { get; }

    public StuntUIControl Control { get; }

    /// <summary>
    /// Usable only while the controller has a stunt: once a test sets currentStuntData to null, the
    /// result must not be dereferenced.
    /// </summary>
    public StuntData Row => Control.currentStuntData!;

    public Vector3 At(int button) => ((RectTransform)Control.stuntButtonList[button].Transform).AnchoredPosition3D;

    public void Place(int button, Vector3 position) => ((RectTransform)Control.stuntButtonList[button].Transform).AnchoredPosition3D = position;

    /// <summary>
    /// Creates the spot without making it a candidate; only the constructor adds spots to the
    /// controller's list.
    /// </summary>
    public RectTransform Spot(Vector2 position)
    {
        var go = new GameObject("Spot", typeof(RectTransform));
        go.Transform.SetParent(Panel, false);
        var rect = (RectTransform)go.Transform;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>The smallest distance between two of the first <paramref name="count"/> buttons.</summary>
    public float SmallestGap(int count)
    {
        // With fewer than two buttons no pair is compared and this value is returned, so a check
        // for a minimum gap passes for a single button.
        float smallest = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            for (int j = i + 1; j < count; j++)
                smallest = MathF.Min(smallest, Vector3.Distance(At(i), At(j)));
        }

        return smallest;
    }
}
