namespace Parkline.Core;

/// <summary>Rows with a <c>carname</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyCarname
{
    string carname { get; set; }
}
