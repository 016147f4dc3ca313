namespace Parkline.Core;

/// <summary>Rows with a <c>isAtvMode</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyIsAtvMode
{
    bool isAtvMode { get; set; }
}
