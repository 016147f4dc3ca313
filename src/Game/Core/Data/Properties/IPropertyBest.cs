namespace Parkline.Core;

/// <summary>Rows with a <c>best</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyBest
{
    float best { get; set; }
}
