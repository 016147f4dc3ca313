namespace Parkline.Core;

/// <summary>Rows with a <c>totalResponseTime</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyTotalResponseTime
{
    float totalResponseTime { get; set; }
}
