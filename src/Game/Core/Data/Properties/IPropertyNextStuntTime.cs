namespace Parkline.Core;

/// <summary>Rows with a <c>nextStuntTime</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNextStuntTime
{
    float nextStuntTime { get; set; }
}
