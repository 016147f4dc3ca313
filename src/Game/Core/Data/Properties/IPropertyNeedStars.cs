namespace Parkline.Core;

/// <summary>Rows with a <c>needStars</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNeedStars
{
    int needStars { get; set; }
}
