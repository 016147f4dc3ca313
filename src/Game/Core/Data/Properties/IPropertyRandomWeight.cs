namespace Parkline.Core;

/// <summary>Rows with a <c>randomWeight</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyRandomWeight
{
    int randomWeight { get; set; }
}
