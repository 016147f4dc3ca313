using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.State;

/// <summary>A clean runtime whose content root holds only <see cref="StateTables"/>, so the tests do not depend on the shipped tables.</summary>
public abstract class StateTestBase : GameTestBase
{
    protected StateTestBase()
    {
        // Inside the data folder, so it goes with it when the test ends.
        AppPaths.ContentRoot = StateTables.WriteTo(Path.Combine(DataFolder, "fixture-content"));
    }
}
