namespace Parkline.Core;

/// <summary>Rows with a <c>tweenTime</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyTweenTime
{
    float tweenTime { get; set; }
}
