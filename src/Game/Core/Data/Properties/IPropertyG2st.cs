namespace Parkline.Core;

/// <summary>Rows with a <c>g2st</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyG2st
{
    float g2st { get; set; }
}
