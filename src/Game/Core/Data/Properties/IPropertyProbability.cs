namespace Parkline.Core;

/// <summary>Rows with a <c>probability</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyProbability
{
    float probability { get; set; }
}
