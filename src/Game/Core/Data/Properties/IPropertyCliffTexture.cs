namespace Parkline.Core;

/// <summary>Rows with a <c>cliffTexture</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyCliffTexture
{
    string cliffTexture { get; set; }
}
