namespace Parkline.Core;

/// <summary>Rows with a <c>unlockType</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyUnlockType
{
    UnlockTypeData unlockType { get; set; }
}
