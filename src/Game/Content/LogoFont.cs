namespace Parkline.Content;

/// <summary>
/// A blocky 5 by 7 letter set for the logos drawn in code: each glyph is seven rows of five cells,
/// top row first, '#' lit. Only the letters the logos spell are here.
/// </summary>
internal static class LogoFont
{
    /// <summary>Cells across one glyph.</summary>
    public const int Columns = 5;

    /// <summary>Cells down one glyph.</summary>
    public const int Rows = 7;

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".###."],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", ".#.#.", ".#.#.", "..#.."],
    };

    /// <summary>True when cell (column, row) of <paramref name="letter"/> is lit; spaces and unknown letters are blank.</summary>
    public static bool IsLit(char letter, int column, int row) =>
        Glyphs.TryGetValue(char.ToUpperInvariant(letter), out string[]? rows) && rows[row][column] == '#';

    /// <summary>The width in cells of a line of text, one blank column between letters.</summary>
    public static int WidthInCells(string text) => text.Length == 0 ? 0 : text.Length * (Columns + 1) - 1;
}
