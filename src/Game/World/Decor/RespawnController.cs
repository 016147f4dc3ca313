using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// A falling test body: put at a random point in the sky on its first frame, and put back up there
/// whenever it hits <see cref="RespawnCollider"/>. Its velocity is left as it is.
/// </summary>
public class RespawnController : Behaviour
{
    /// <summary>Lowest drop height.</summary>
    public float StartingMinHeight = 20f;

    /// <summary>Highest drop height.</summary>
    public float StartingMaxHeight = 40f;

    /// <summary>The drop area: its x range is world x, its y range world z.</summary>
    public Rect StartingRange = new(-5f, -5f, 10f, 10f);

    /// <summary>Touching this collider starts a new drop.</summary>
    public Collider? RespawnCollider;

    protected override void Start() => Drop();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (RespawnCollider is not null && ReferenceEquals(collision.Collider, RespawnCollider))
            Drop();
    }

    private void Drop()
    {
        float x = GameRandom.Range(StartingRange.X, StartingRange.X + StartingRange.Width);
        float h = GameRandom.Range(StartingMinHeight, StartingMaxHeight);
        float z = GameRandom.Range(StartingRange.Y, StartingRange.Y + StartingRange.Height);
        var at = new Vector3(x, h, z);
        // A body is moved through its rigidbody so that the physics world sees the jump at once.
        Rigidbody? body = GameObject.GetComponent<Rigidbody>();
        if (body is not null)
            body.Position = at;
        else
            Transform.Position = at;
    }
}
