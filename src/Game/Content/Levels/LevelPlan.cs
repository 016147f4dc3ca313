namespace Parkline.Content;

/// <summary>
/// Everything a level file is made from: the tile set and how many tiles of each difficulty the
/// generator may lay, the seed that fixes its draw, what that draw must hold (how many turns, which
/// tiles a level's name promises), and the objects placed along the road afterwards.
/// <see cref="LevelContentMaker"/> turns a plan into "Level/" + <see cref="Key"/>.
/// </summary>
/// <param name="Key">The level row's key ("Level1", "ChallengeLevel2"): the file's and the root object's name.</param>
/// <param name="Seed">The random seed of the generator's draw.</param>
/// <param name="Loader">The resource path of the tile set (a template carrying a road-map loader).</param>
/// <param name="Easy">Easy tiles the generator lays.</param>
/// <param name="Medium">Medium tiles.</param>
/// <param name="Hard">Hard tiles (the hazards of a Mission road, the big jumps of a stunt road).</param>
/// <param name="Turns">How many of the laid tiles turn (the seed was chosen for it; the maker refuses any other count).</param>
/// <param name="Needs">Tile names the layout must hold at least once.</param>
/// <param name="Placements">The hand-placed objects.</param>
public sealed record LevelPlan(
    string Key,
    int Seed,
    string Loader,
    int Easy,
    int Medium,
    int Hard,
    int Turns,
    string[] Needs,
    LevelPlacement[] Placements)
{
    /// <summary>How many tiles the road holds between the start and the end tile.</summary>
    public int Tiles => Easy + Medium + Hard;
}
