namespace Parkline.Core;

/// <summary>Rows with a <c>handl</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyHandl
{
    float handl { get; set; }
}
