namespace Parkline.Core;

/// <summary>Rows with a <c>randomDistance</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyRandomDistance
{
    float randomDistance { get; set; }
}
