namespace Parkline.Core;

/// <summary>Rows with a <c>stuntAwardCoin</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyStuntAwardCoin
{
    int stuntAwardCoin { get; set; }
}
