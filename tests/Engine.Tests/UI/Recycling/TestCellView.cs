namespace Parkline.Engine.Tests;

/// <summary>A cell view that counts its refreshes.</summary>
public class TestCellView : RecyclingListCellView
{
    public int refreshes;

    public override void RefreshCellView() => refreshes++;
}
