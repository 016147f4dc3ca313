namespace Parkline.Core;

/// <summary>Rows with a <c>belongscene</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyBelongscene
{
    string belongscene { get; set; }
}
