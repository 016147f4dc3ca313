namespace Parkline.Core;

/// <summary>Rows with a <c>stuntName</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyStuntName
{
    string stuntName { get; set; }
}
