namespace Parkline.Core;

/// <summary>Rows with a <c>groundTexture</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyGroundTexture
{
    string groundTexture { get; set; }
}
