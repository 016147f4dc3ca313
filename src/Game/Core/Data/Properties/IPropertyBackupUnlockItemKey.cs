namespace Parkline.Core;

/// <summary>Rows with a <c>backupUnlockItemKey</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyBackupUnlockItemKey
{
    string backupUnlockItemKey { get; set; }
}
