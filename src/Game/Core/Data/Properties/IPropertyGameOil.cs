namespace Parkline.Core;

/// <summary>Rows with a <c>gameOil</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyGameOil
{
    float gameOil { get; set; }
}
