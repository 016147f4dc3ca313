namespace Parkline.Engine.Tests;

/// <summary>Sets and dictionaries with no value of their own to start from: nested in lists, or null until filled.</summary>
public sealed class KindNests : Behaviour
{
    public List<Dictionary<string, int>> Tables = new();
    public List<HashSet<string>> Groups = new();
    public Dictionary<string, int>? Lazy;
    public HashSet<int>? LazySet;
}
