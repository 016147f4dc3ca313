namespace Parkline.Core;

/// <summary>Rows with a <c>coin</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyCoin
{
    int coin { get; set; }
}
