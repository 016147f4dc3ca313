namespace Parkline.Core;

/// <summary>Rows with a <c>speedAdd</c> field, read and changed alike whatever their class.</summary>
public interface IPropertySpeedAdd
{
    float speedAdd { get; set; }
}
