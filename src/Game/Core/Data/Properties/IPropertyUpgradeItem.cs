namespace Parkline.Core;

/// <summary>Rows with a <c>upgradeItem</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyUpgradeItem
{
    UnLockItemData upgradeItem { get; set; }
}
