namespace Parkline.Core;

/// <summary>Rows with a <c>hp</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyHp
{
    float hp { get; set; }
}
