namespace Parkline.Core;

/// <summary>Rows with a <c>oilUseEmptyTime</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyOilUseEmptyTime
{
    float oilUseEmptyTime { get; set; }
}
