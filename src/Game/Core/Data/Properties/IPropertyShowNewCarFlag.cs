namespace Parkline.Core;

/// <summary>Rows with a <c>showNewCarFlag</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyShowNewCarFlag
{
    bool showNewCarFlag { get; set; }
}
