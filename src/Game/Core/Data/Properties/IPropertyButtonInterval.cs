namespace Parkline.Core;

/// <summary>Rows with a <c>buttonInterval</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyButtonInterval
{
    float buttonInterval { get; set; }
}
