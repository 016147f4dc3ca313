namespace Parkline.Core;

/// <summary>Rows with a <c>roadTexture</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyRoadTexture
{
    string roadTexture { get; set; }
}
