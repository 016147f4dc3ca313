namespace Parkline.Core;

/// <summary>Rows with a <c>isAtvModeUnlock</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyIsAtvModeUnlock
{
    bool isAtvModeUnlock { get; set; }
}
