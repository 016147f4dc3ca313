namespace Parkline.Core;

/// <summary>Rows with a <c>speed</c> field, read and changed alike whatever their class.</summary>
public interface IPropertySpeed
{
    float speed { get; set; }
}
