namespace Parkline.Core;

/// <summary>Rows with a <c>animatorSpeed</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyAnimatorSpeed
{
    float animatorSpeed { get; set; }
}
