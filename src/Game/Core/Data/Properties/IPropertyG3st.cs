namespace Parkline.Core;

/// <summary>Rows with a <c>g3st</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyG3st
{
    float g3st { get; set; }
}
