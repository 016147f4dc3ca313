namespace Parkline.Core;

/// <summary>Rows with a <c>handlAdd</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyHandlAdd
{
    float handlAdd { get; set; }
}
