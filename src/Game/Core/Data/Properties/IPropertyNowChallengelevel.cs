namespace Parkline.Core;

/// <summary>Rows with a <c>nowChallengelevel</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNowChallengelevel
{
    int nowChallengelevel { get; set; }
}
