namespace Parkline.Core;

/// <summary>Rows with a <c>centerMaxDistance</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyCenterMaxDistance
{
    float centerMaxDistance { get; set; }
}
