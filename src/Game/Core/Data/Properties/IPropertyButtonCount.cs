namespace Parkline.Core;

/// <summary>Rows with a <c>buttonCount</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyButtonCount
{
    int buttonCount { get; set; }
}
