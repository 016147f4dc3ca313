namespace Parkline.Core;

/// <summary>Rows with a <c>isAtvChallengeModeUnlock</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyIsAtvChallengeModeUnlock
{
    bool isAtvChallengeModeUnlock { get; set; }
}
