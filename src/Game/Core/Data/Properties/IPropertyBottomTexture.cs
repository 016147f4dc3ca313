namespace Parkline.Core;

/// <summary>Rows with a <c>bottomTexture</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyBottomTexture
{
    string bottomTexture { get; set; }
}
