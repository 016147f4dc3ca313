namespace Parkline.Core;

/// <summary>Rows with a <c>MaxOil</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyMaxOil
{
    float MaxOil { get; set; }
}
