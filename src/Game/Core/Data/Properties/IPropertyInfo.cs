namespace Parkline.Core;

/// <summary>Rows with a <c>info</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyInfo
{
    string info { get; set; }
}
