namespace Parkline.Engine;

/// <summary>
/// What a layout group asks of a child: its minimum, preferred and flexible sizes. A value below 0
/// means "no opinion"; of several elements on one object the one with the highest
/// <see cref="LayoutPriority"/> that has an opinion wins.
/// </summary>
public interface ILayoutElement
{
    /// <summary>The smallest width the element accepts.</summary>
    float MinWidth { get; }

    /// <summary>The width the element would like.</summary>
    float PreferredWidth { get; }

    /// <summary>The share of spare width the element takes (relative to its siblings').</summary>
    float FlexibleWidth { get; }

    /// <summary>The smallest height the element accepts.</summary>
    float MinHeight { get; }

    /// <summary>The height the element would like.</summary>
    float PreferredHeight { get; }

    /// <summary>The share of spare height the element takes.</summary>
    float FlexibleHeight { get; }

    /// <summary>Which element wins when several on one object have an opinion.</summary>
    int LayoutPriority { get; }
}
