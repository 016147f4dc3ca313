namespace Parkline.World;

/// <summary>
/// Carries a road's width and texture mode for the designer. It builds no mesh of its own: its one
/// effect in the game is the base's switching off of its spline on the first frame.
/// </summary>
public class SplineRoadMaker : SplineMeshMaker
{
    /// <summary>The road's width in world units.</summary>
    public float roadWidth = 12f;

    /// <summary>How the texture's u would carry on along the road.</summary>
    public SectionVerticalUvMode uvMode = SectionVerticalUvMode.ControlPointPosition;
}
