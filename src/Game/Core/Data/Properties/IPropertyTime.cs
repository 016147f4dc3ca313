namespace Parkline.Core;

/// <summary>Rows with a <c>Time</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyTime
{
    float Time { get; set; }
}
