namespace Parkline.Core;

/// <summary>Rows with a <c>unlockMoney</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyUnlockMoney
{
    int unlockMoney { get; set; }
}
