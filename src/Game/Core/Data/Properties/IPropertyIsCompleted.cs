namespace Parkline.Core;

/// <summary>Rows with a <c>isCompleted</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyIsCompleted
{
    bool isCompleted { get; set; }
}
