namespace Parkline.Core;

/// <summary>Rows with a <c>resouce</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyResouce
{
    string resouce { get; set; }
}
