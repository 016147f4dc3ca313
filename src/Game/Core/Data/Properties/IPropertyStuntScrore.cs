namespace Parkline.Core;

/// <summary>Rows with a <c>stuntScrore</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyStuntScrore
{
    int stuntScrore { get; set; }
}
