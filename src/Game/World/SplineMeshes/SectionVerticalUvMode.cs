namespace Parkline.World;

/// <summary>How the texture's u carries on from one ring of a swept section to the next.</summary>
public enum SectionVerticalUvMode
{
    /// <summary>Each vertex carries on from its own u on the previous ring.</summary>
    VerticsPostion = 0,

    /// <summary>Every vertex carries on from the mean u of the previous ring.</summary>
    ControlPointPosition = 1,

    /// <summary>Halfway between the two.</summary>
    VerticsAndControlPointPosition = 2,
}
