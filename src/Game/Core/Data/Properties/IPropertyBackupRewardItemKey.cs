namespace Parkline.Core;

/// <summary>Rows with a <c>backupRewardItemKey</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyBackupRewardItemKey
{
    string backupRewardItemKey { get; set; }
}
