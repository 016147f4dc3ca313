using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>Counts the pointers currently pressed on its interface element.</summary>
public class ZoomCheck : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Pointers pressed on the element now.</summary>
    public int TouchCount;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => TouchCount++;

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        // A release whose press began before this element was listening must not drive the count below zero.
        if (TouchCount > 0)
            TouchCount--;
    }
}
