namespace Parkline.Core;

/// <summary>Rows with a <c>money</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyMoney
{
    int money { get; set; }
}
