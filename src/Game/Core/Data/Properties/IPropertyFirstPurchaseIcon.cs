namespace Parkline.Core;

/// <summary>Rows with a <c>firstPurchaseIcon</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyFirstPurchaseIcon
{
    string firstPurchaseIcon { get; set; }
}
