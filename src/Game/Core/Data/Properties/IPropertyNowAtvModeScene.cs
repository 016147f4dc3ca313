namespace Parkline.Core;

/// <summary>Rows with a <c>nowAtvModeScene</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNowAtvModeScene
{
    string nowAtvModeScene { get; set; }
}
