namespace Parkline.Core;

/// <summary>Rows with a <c>showName</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyShowName
{
    string showName { get; set; }
}
