namespace Parkline.Core;

/// <summary>Rows with a <c>currentModeId</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyCurrentModeId
{
    int currentModeId { get; set; }
}
