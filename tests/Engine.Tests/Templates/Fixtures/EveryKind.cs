/*
 * Gives the template tests one component to save, load and break, with fields that range from
 * plain numbers to references, assets and events. Its public methods can serve as event targets
 * and report to Recorder.Journal, where a test reads the order of calls.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>A component with a saved field of every kind a template file holds.</summary>
public sealed class EveryKind : Behaviour
{
    public int Count;
    public long Big;
    public byte Small;
    public short Short;
    public uint Unsigned;
    public ulong Huge;
    public float Speed;
    public double Precise;
    public decimal Money;
    public bool Flag;
    public char Letter;
    public string? Label;
    public string? Missing;
    public int? MaybeCount;
    public int? NoCount;
    public KindMode Mode;
    public KindFlags Flags;
    /// <summary>
    /// An enum field can hold a number that no member names, such as 3 here, since KindMode ends at
    /// 2.
    /// </summary>
    public KindMode Undefined;
    public Vector2 V2;
    public Vector3 V3;
    public Vector4 V4;
    public Quaternion Turn;
    public Color Tint;
    public Rect Area;
    public Matrix4x4 Matrix;
    public float NotANumber;
    public float Infinite;
    public float NegativeZero;
    public float Tiny;
    public AnimationCurve Curve = new();
    public Gradient Fade = new();
    public List<int> Numbers = new();
    public int[] Fixed = [];
    public float[,] Grid = new float[0, 0];
    /// <summary>
    /// The comparer comes from this initialiser, so "Ann" and "ANN" count as one name; a set built
    /// anew without it would hold both.
    /// </summary>
    public HashSet<string> Names = new(StringComparer.OrdinalIgnoreCase);
    public Dictionary<string, int> Scores = new();
    public byte[] Blob = [];
    public KindRecord Record = new();
    public KindRecord Polymorphic = new();
    /// <summary>
    /// KindSpan can only be made from its two values, so the field starts as null.
    /// </summary>
    public KindSpan? Span;
    public KindPoint Point;
    public List<KindPoint> Route = new();
    public object? Boxed;
    public GameObject? Target;
    public Transform? Pivot;
    public EveryKind? Partner;
    public Component? AnyComponent;
    public ILayoutElement? Layout;
    public object? Anything;
    public List<GameObject?> Many = new();
    public GameObject? Prefab;
    public Mesh? Shape;
    public Material? Paint;
    public Texture? Decal;
    public Sprite? Icon;
    public Sprite? Cut;
    public UiEvent OnFire = new();
    public UiEvent<int> OnScore = new();

    /// <summary>
    /// The attribute marks this private field as saved, unlike notSaved below; the Hidden property
    /// lets tests reach it.
    /// </summary>
    [SerializeField]
    private int hidden;

    /// <summary>
    /// Starts at 5 and not 0, so a value left by the initialiser can be told from a cleared one.
    /// </summary>
    private int notSaved = 5;

    public int AutoProperty { get; set; }

    public int Hidden
    {
        get => hidden;
        set => hidden = value;
    }

    public int NotSaved
    {
        get => notSaved;
        set => notSaved = value;
    }

    public void Fire() => Journal("fire " + Name);

    public void Add(int amount) => Journal($"add {amount} on {Name}");

    public void Score(int value) => Journal($"score {value} on {Name}");

    private static void Journal(string line) => Recorder.Journal.Add(line);
}
