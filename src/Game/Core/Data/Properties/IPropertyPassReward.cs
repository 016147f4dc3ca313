namespace Parkline.Core;

/// <summary>Rows with a <c>passReward</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyPassReward
{
    int passReward { get; set; }
}
