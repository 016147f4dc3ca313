using Parkline.Engine;

namespace Quorin.Widget;

/// <summary>
/// A parameterless event of a screen (its show or hide). Templates bind listeners that are copied
/// with the screen; code adds its own with <see cref="UiEvent.AddListener"/>. Listeners run in the
/// order they were added.
/// </summary>
[Serializable]
public class WidgetEvent : UiEvent
{
}
