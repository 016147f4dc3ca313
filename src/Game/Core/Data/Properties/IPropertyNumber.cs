namespace Parkline.Core;

/// <summary>Rows with a <c>number</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNumber
{
    int number { get; set; }
}
