using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Data;

/// <summary>
/// A clean runtime whose content folder holds only <see cref="Tables"/>, written on the first use of
/// the rows (<see cref="UseTables"/>), so that tests never depend on the game's real tables.
/// </summary>
public abstract class DataTestBase : GameTestBase
{
    protected DataTestBase()
    {
        ContentFolder = Path.Combine(DataFolder, "content");
        AppPaths.ContentRoot = ContentFolder;
    }

    protected FixtureTables Tables { get; } = FixtureTables.Standard();

    protected string ContentFolder { get; }

    protected string TablesFolder => Path.Combine(ContentFolder, "tables");

    /// <summary>Writes the fixture tables; call after changing them and before the first fetch.</summary>
    protected void UseTables() => Tables.WriteTo(TablesFolder);

    /// <summary>Every saved preference, by key.</summary>
    protected static Dictionary<string, string> Saved() => Preferences.Entries().ToDictionary(e => e.Key, e => e.Value);

    /// <summary>Theory data of case names, for tables of cases kept by name (a delegate makes an unreadable test name).</summary>
    protected static TheoryData<string> CaseNames(IEnumerable<string> names)
    {
        var data = new TheoryData<string>();
        foreach (string name in names)
            data.Add(name);
        return data;
    }

    protected void AssertNoErrors() => Assert.True(!Errors.Any(), "unexpected errors: " + string.Join(" / ", Errors));
}
