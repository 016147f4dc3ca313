namespace Parkline.Core;

/// <summary>Rows with a <c>TypeName</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyTypeName
{
    string TypeName { get; set; }
}
