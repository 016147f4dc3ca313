namespace Parkline.Engine;

/// <summary>Something kept in a <see cref="SlotList{T}"/>: it remembers its own place there (-1 when out).</summary>
internal interface ISlotted
{
    /// <summary>The item's index in its list, or -1.</summary>
    int Slot { get; set; }
}
