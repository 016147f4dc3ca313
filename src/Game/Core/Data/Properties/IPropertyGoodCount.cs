namespace Parkline.Core;

/// <summary>Rows with a <c>goodCount</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyGoodCount
{
    int goodCount { get; set; }
}
