namespace Parkline.Engine.Tests;

/// <summary>A nested saved record that holds more records and a reference into the tree.</summary>
[Serializable]
public class KindRecord
{
    public string Name = "";
    public int Weight;
    public GameObject? Marker;
    public List<KindRecord> Children = new();
}
