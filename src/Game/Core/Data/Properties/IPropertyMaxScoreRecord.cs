namespace Parkline.Core;

/// <summary>Rows with a <c>maxScoreRecord</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyMaxScoreRecord
{
    int maxScoreRecord { get; set; }
}
