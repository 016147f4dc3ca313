using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>
/// The camera's matrices: the X mirror (+X on the right of a camera looking along +Z), depth from
/// −1 at the near plane to +1 at the far one, and the clockwise winding of front faces on screen
/// that the backend's culling relies on. Pure maths.
/// </summary>
public sealed class CameraProjectionTests
{
    private const float Aspect = 16f / 9f;

    public static TheoryData<float, float, float, float, bool, bool> SideCases => new()
    {
        // camera yaw, world point, then: on the right half? on the upper half?
        { 0f, 1f, 0f, 5f, true, false },
        { 0f, -1f, 0f, 5f, false, false },
        { 0f, 0.2f, 1f, 5f, true, true },
        { 0f, -0.2f, -1f, 5f, false, false },
        // Turned to look along +X: its right is −Z.
        { 90f, 5f, 0f, -1f, true, false },
        { 90f, 5f, 0f, 1f, false, false },
        // Turned round to look along −Z: its right is −X.
        { 180f, -1f, 0.5f, -5f, true, true },
        { 180f, 1f, 0.5f, -5f, false, true },
    };

    [Theory]
    [MemberData(nameof(SideCases))]
    public void Projection_PutsPointsOnTheCameraRightOnTheRightOfTheScreen(float yaw, float x, float y, float z, bool right, bool up)
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        Matrix4x4 vp = Camera.CreateView(Vector3.Zero, turn) * Camera.CreatePerspective(60f, Aspect, 0.3f, 100f);

        Vector3 ndc = Project(new Vector3(x, y, z), vp);

        Assert.Equal(right, ndc.X > 0f);
        if (y != 0f)
            Assert.Equal(up, ndc.Y > 0f);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projection_MapsTheNearAndFarPlanesToMinusOneAndOneAndTheFrameEdgesToOne(bool orthographic)
    {
        const float near = 0.5f, far = 200f, fov = 50f, size = 4f;
        Matrix4x4 p = orthographic ? Camera.CreateOrthographic(size, Aspect, near, far) : Camera.CreatePerspective(fov, Aspect, near, far);
        float HalfHeight(float depth) => orthographic ? size : depth * MathF.Tan(fov * MathF.PI / 360f);

        Assert.Equal(-1f, Project(new Vector3(0f, 0f, near), p).Z, 4);
        Assert.Equal(1f, Project(new Vector3(0f, 0f, far), p).Z, 4);
        Vector3 corner = Project(new Vector3(HalfHeight(10f) * Aspect, HalfHeight(10f), 10f), p);
        Assert.Equal(1f, corner.X, 4);
        Assert.Equal(1f, corner.Y, 4);
        Vector3 centre = Project(new Vector3(0f, 0f, 10f), p);
        Assert.Equal(0f, centre.X, 5);
        Assert.Equal(0f, centre.Y, 5);
    }

    [Fact]
    public void Projection_ShowsFrontFacesClockwiseAndBackFacesAnticlockwise()
    {
        // The backend culls the faces GL calls front (anticlockwise): right only if this holds.
        var eye = new Vector3(1.5f, 2f, -6f);
        Quaternion look = Transform.LookRotation(-eye, Vector3.UnitY);
        Matrix4x4 vp = Camera.CreateView(eye, look) * Camera.CreatePerspective(60f, Aspect, 0.3f, 100f);
        Mesh box = Primitives.Box(1f, 1f, 1f);
        int front = 0, back = 0;

        for (int i = 0; i < box.Triangles.Length; i += 3)
        {
            Vector3 a = box.Vertices[box.Triangles[i]], b = box.Vertices[box.Triangles[i + 1]], c = box.Vertices[box.Triangles[i + 2]];
            bool facesEye = Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 0f;
            Vector3 pa = Project(a, vp), pb = Project(b, vp), pc = Project(c, vp);
            float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
            // Aspect does not change the sign: x and y scale by positive factors.
            Assert.True(facesEye ? signedArea < 0f : signedArea > 0f, $"triangle {i / 3} faces the eye: {facesEye}, area {signedArea}");
            if (facesEye)
                front++;
            else
                back++;
        }

        Assert.Equal(6, front);
        Assert.Equal(6, back);
    }

    [Fact]
    public void View_PutsTheCameraAtTheOriginLookingDownPlusZ()
    {
        var eye = new Vector3(3f, 4f, 5f);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Matrix4x4 view = Camera.CreateView(eye, turn);

        Assert.True(Vector3.Distance(Vector3.Zero, Vector3.Transform(eye, view)) < 1e-5f);
        // Looking along +X after the turn: a point 2 m along +X from the eye is 2 m ahead.
        Vector3 ahead = Vector3.Transform(eye + new Vector3(2f, 0f, 0f), view);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 2f), ahead) < 1e-5f, ahead.ToString());
    }

    private static Vector3 Project(Vector3 point, Matrix4x4 m)
    {
        Vector4 clip = Vector4.Transform(new Vector4(point, 1f), m);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
