namespace Parkline.Core;

/// <summary>Rows with a <c>nowAtvChallengeModeLevel</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNowAtvChallengeModeLevel
{
    int nowAtvChallengeModeLevel { get; set; }
}
