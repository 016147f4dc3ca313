namespace Parkline.Core;

/// <summary>Rows with a <c>light</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyLight
{
    float light { get; set; }
}
