using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Components for the overlay's tests: one with a saved field of each kind and editor commands.</summary>
internal enum GaugeMode
{
    Off,
    Slow,
    Fast,
}

internal sealed class Gauge : Behaviour
{
    public float speed = 1.5f;
    public int laps = 3;
    public bool lit = false;
    public string label = "gauge";
    public GaugeMode mode = GaugeMode.Slow;
    public Vector3 offset = new(1f, 2f, 3f);
    public List<int> marks = [1, 2];
    public GameObject? target;

    [SerializeField]
    private float level;

    private float hidden = 9f;

    public int LevelSets { get; private set; }

    public int Grown { get; private set; }

    public float Hidden => hidden;

    /// <summary>Guards the saved field of the same name: an edit should come through here.</summary>
    public float Level
    {
        get => level;
        set
        {
            level = value;
            LevelSets++;
        }
    }

    [EditorCommand("Grow")]
    private void Grow()
    {
        Grown++;
        speed *= 2f;
        new GameObject("Sprout").Transform.SetParent(Transform, false);
    }

    [EditorCommand("Explode")]
    private void Explode() => throw new InvalidOperationException("the generator broke");
}
