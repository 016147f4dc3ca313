namespace Parkline.Core;

/// <summary>Rows with a <c>repeatbility</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyRepeatbility
{
    int repeatbility { get; set; }
}
