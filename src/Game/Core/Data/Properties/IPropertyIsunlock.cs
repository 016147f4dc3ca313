namespace Parkline.Core;

/// <summary>Rows with a <c>isunlock</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyIsunlock
{
    bool isunlock { get; set; }
}
