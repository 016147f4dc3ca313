namespace Parkline.Core;

/// <summary>Rows with a <c>temppaint</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyTemppaint
{
    ItemData temppaint { get; set; }
}
