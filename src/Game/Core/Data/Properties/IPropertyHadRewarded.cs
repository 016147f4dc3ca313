namespace Parkline.Core;

/// <summary>Rows with a <c>hadRewarded</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyHadRewarded
{
    bool hadRewarded { get; set; }
}
