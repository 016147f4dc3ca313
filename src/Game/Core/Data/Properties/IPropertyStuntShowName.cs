namespace Parkline.Core;

/// <summary>Rows with a <c>stuntShowName</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyStuntShowName
{
    string stuntShowName { get; set; }
}
