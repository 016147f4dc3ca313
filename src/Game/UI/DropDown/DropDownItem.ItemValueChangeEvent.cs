using Parkline.Engine;

namespace Parkline.UI;

public partial class DropDownItem
{
    /// <summary>Fired with the drop-down when its value changes.</summary>
    [Serializable]
    public class ItemValueChangeEvent : UiEvent<DropDownItem>
    {
    }
}
