namespace Parkline.Core;

/// <summary>Rows with a <c>viewId</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyViewId
{
    int viewId { get; set; }
}
