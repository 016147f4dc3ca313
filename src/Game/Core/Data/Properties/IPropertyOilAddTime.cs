namespace Parkline.Core;

/// <summary>Rows with a <c>oilAddTime</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyOilAddTime
{
    float oilAddTime { get; set; }
}
