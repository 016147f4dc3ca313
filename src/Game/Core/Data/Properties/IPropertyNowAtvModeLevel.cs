namespace Parkline.Core;

/// <summary>Rows with a <c>nowAtvModeLevel</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNowAtvModeLevel
{
    int nowAtvModeLevel { get; set; }
}
