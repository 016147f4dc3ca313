namespace Parkline.Core;

/// <summary>Rows with a <c>icon</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyIcon
{
    string icon { get; set; }
}
