namespace Parkline.Core;

/// <summary>Rows with a <c>twoTexture</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyTwoTexture
{
    string twoTexture { get; set; }
}
