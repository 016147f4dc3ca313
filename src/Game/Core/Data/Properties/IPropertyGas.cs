namespace Parkline.Core;

/// <summary>Rows with a <c>gas</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyGas
{
    float gas { get; set; }
}
