namespace Parkline.Core;

/// <summary>Rows with a <c>lotteryListOrder</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyLotteryListOrder
{
    int lotteryListOrder { get; set; }
}
