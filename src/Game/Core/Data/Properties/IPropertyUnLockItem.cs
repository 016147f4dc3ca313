namespace Parkline.Core;

/// <summary>Rows with a <c>unLockItem</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyUnLockItem
{
    UnLockItemData unLockItem { get; set; }
}
