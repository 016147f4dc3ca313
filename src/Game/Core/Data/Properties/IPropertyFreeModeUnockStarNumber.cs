namespace Parkline.Core;

/// <summary>Rows with a <c>FreeModeUnockStarNumber</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyFreeModeUnockStarNumber
{
    int FreeModeUnockStarNumber { get; set; }
}
