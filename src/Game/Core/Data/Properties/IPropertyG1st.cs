namespace Parkline.Core;

/// <summary>Rows with a <c>g1st</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyG1st
{
    float g1st { get; set; }
}
