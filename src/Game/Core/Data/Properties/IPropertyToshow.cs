namespace Parkline.Core;

/// <summary>Rows with a <c>toshow</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyToshow
{
    string toshow { get; set; }
}
