namespace Parkline.Core;

/// <summary>Rows with a <c>hasShowUnlock</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyHasShowUnlock
{
    bool hasShowUnlock { get; set; }
}
