namespace Parkline.Core;

// Field names that differ only in case share a file: two files whose names differ only in
// case would clash on a case-insensitive file system.

/// <summary>Rows with a <c>nowLevel</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNowLevel
{
    int nowLevel { get; set; }
}

/// <summary>Rows with a <c>nowlevel</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNowlevel
{
    int nowlevel { get; set; }
}
