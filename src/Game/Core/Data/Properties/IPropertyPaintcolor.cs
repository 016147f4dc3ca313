using Parkline.Engine;

namespace Parkline.Core;

/// <summary>Rows with a <c>paintcolor</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyPaintcolor
{
    Color paintcolor { get; set; }
}
