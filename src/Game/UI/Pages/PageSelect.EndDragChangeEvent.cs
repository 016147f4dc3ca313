using Parkline.Engine;

namespace Parkline.UI;

public partial class PageSelect
{
    /// <summary>An event whose listeners take the direction of the page change (-1 or +1).</summary>
    [Serializable]
    public class EndDragChangeEvent : UiEvent<int>
    {
    }
}
