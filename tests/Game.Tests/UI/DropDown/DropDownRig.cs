/*
 * Assembles a complete drop-down in code, so that tests need no scene file. Build makes the canvas
 * and the head, hangs the other parts below it and returns the component ready for Init; Rect
 * creates each sized object, and Element adds a label and a check mark to one.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.DropDown;

/// <summary>
/// A drop-down as a scene would build it: a 200x40 head with a check mark, an arrow, a mask, and a
/// menu holding the element container and a 150x30 element template whose toggle reports to the drop-down.
/// </summary>
internal static class DropDownRig
{
    public static DropDownItem Build(out RectTransform canvas, string name = "Picker")
    {
        canvas = (RectTransform)new GameObject("Canvas", typeof(RectTransform), typeof(Canvas)).Transform;
        RectTransform root = Rect(canvas, name, new Vector2(200f, 40f));
        // Kept inactive until the fields are filled, so the component doesn't start up with parts
        // missing.
        root.GameObject.SetActive(false);
        DropDownItem drop = root.GameObject.AddComponent<DropDownItem>();
        drop.menuBgMask = Rect(root, "Mask", new Vector2(10f, 10f), typeof(Image));
        drop.selectValue = Element(root, "Head", new Vector2(200f, 40f));
        drop.foldArrowFlag = Rect(root, "Arrow", new Vector2(20f, 20f), typeof(Image));
        RectTransform menu = Rect(root, "Menu", new Vector2(200f, 40f));
        // Makes the menu fill the head, so both cover the same area before the menu is lifted.
        menu.Stretch();
        drop._menuRoot = menu;
        drop.itemButtonRoot = Rect(menu, "Items", new Vector2(200f, 100f), typeof(CanvasGroup));
        DropDownItemElement template = Element(drop.itemButtonRoot, "Template", new Vector2(150f, 30f));
        // The event hands over the element as its argument, which tells the drop-down what was
        // clicked.
        template.toggleEvent.AddPersistentCall(PersistentCall.WithObject(drop, nameof(DropDownItem.OnElementToggle), template));
        drop.itemPrefab = template;
        root.GameObject.SetActive(true);
        return drop;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 size, params Type[] parts)
    {
        // RectTransform heads the list of parts, so the cast of the transform below holds for
        // whatever else is asked for.
        var go = new GameObject(name, [typeof(RectTransform), .. parts]);
        go.Transform.SetParent(parent, false);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = size;
        return rect;
    }

    private static DropDownItemElement Element(Transform parent, string name, Vector2 size)
    {
        RectTransform rect = Rect(parent, name, size);
        DropDownItemElement element = rect.GameObject.AddComponent<DropDownItemElement>();
        element.elementText = Rect(rect, "Label", size, typeof(Text)).GameObject.GetComponent<Text>();
        element.checkImage = Rect(rect, "Check", new Vector2(20f, 20f), typeof(Image)).GameObject.GetComponent<Image>();
        return element;
    }
}
