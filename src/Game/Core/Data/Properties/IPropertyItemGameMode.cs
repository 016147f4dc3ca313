namespace Parkline.Core;

/// <summary>Rows with a <c>itemGameMode</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyItemGameMode
{
    ItemGameModeData itemGameMode { get; set; }
}
