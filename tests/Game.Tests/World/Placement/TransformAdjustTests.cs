/*
 * Checks TransformAdjust, which changes one property of a transform by a rule and can take the
 * change back. Adjuster builds the component under an offset parent, and the tests call Adjust or
 * UndoLastAdjust and read the outcome through CurrentValue, which works in the chosen property and
 * space. The value before the edit is kept in oldValue, and undo relies on it. The random variant
 * is driven by frames instead of direct calls.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Placement;

/// <summary>The transform adjust edits position, rotation or scale once by rule, and undoes and redoes the last edit.</summary>
[Collection("Runtime")]
public sealed class TransformAdjustTests : GameTestBase
{
    /// <summary>
    /// CurrentValue must be set last: it writes through targetProperties and targetSpace, so
    /// setting it earlier would put the start value into the wrong property or space.
    /// </summary>
    private static TransformAdjust Adjuster(TransformProperties property, TransformAdjustSpace space, TransformAdjustCalculation calc, Vector3 operand, Vector3 start)
    {
        var parent = new GameObject("Parent");
        // The offset of 100 makes world and local positions differ, so an edit in the wrong space
        // shows up.
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        var go = new GameObject("Thing");
        go.Transform.SetParent(parent.Transform, false);
        TransformAdjust a = go.AddComponent<TransformAdjust>();
        a.targetProperties = property;
        a.targetSpace = space;
        a.targetCaculation = calc;
        a.adjustValue = operand;
        a.CurrentValue = start;
        return a;
    }

    /// <summary>
    /// Each row gives property, space, calculation, operand, start and expected value, with
    /// rotations in degrees. Division skips an axis whose divisor is zero: (8, 8, 8) by (2, 0, 4)
    /// gives (4, 8, 2). SetValue does write zeros, so a start y of 1 becomes 0.
    /// </summary>
    public static TheoryData<TransformProperties, TransformAdjustSpace, TransformAdjustCalculation, Vector3, Vector3, Vector3> Edits => new()
    {
        { TransformProperties.Position, TransformAdjustSpace.World, TransformAdjustCalculation.Addition, new(0, 2, 0), new(3, 1, 5), new(3, 3, 5) },
        { TransformProperties.Position, TransformAdjustSpace.Self, TransformAdjustCalculation.multiply, new(2, 3, -1), new(1, 2, 3), new(2, 6, -3) },
        { TransformProperties.Position, TransformAdjustSpace.Local, TransformAdjustCalculation.Divide, new(2, 0, 4), new(8, 8, 8), new(4, 8, 2) },
        { TransformProperties.Position, TransformAdjustSpace.World, TransformAdjustCalculation.SetValue, new(7, 0, -7), new(1, 1, 1), new(7, 0, -7) },
        { TransformProperties.Scale, TransformAdjustSpace.World, TransformAdjustCalculation.multiply, new(2, 2, 2), new(1, 0.5f, 3), new(2, 1, 6) },
        { TransformProperties.Scale, TransformAdjustSpace.Self, TransformAdjustCalculation.Divide, new(0, 2, 0), new(4, 4, 4), new(4, 2, 4) },
        { TransformProperties.Rotaition, TransformAdjustSpace.Self, TransformAdjustCalculation.Addition, new(0, 30, 0), new(0, 90, 0), new(0, 120, 0) },
        { TransformProperties.Rotaition, TransformAdjustSpace.World, TransformAdjustCalculation.SetValue, new(0, 45, 0), new(0, 10, 0), new(0, 45, 0) },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Adjust_AppliesTheRule_AndUndoPutsItBack_AndUndoAgainRedoesIt(TransformProperties property, TransformAdjustSpace space,
        TransformAdjustCalculation calc, Vector3 operand, Vector3 start, Vector3 expected)
    {
        TransformAdjust a = Adjuster(property, space, calc, operand, start);

        a.Adjust();
        Near(expected, a.CurrentValue);
        Near(start, a.oldValue);

        // Undo exchanges the current and the remembered value, so the second call brings the edit
        // back instead of going further into the past.
        a.UndoLastAdjust();
        Near(start, a.CurrentValue);

        a.UndoLastAdjust();
        Near(expected, a.CurrentValue);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Both adjusters set x to 1. In world space the object lands at 1; in its own space it lands
    /// at the parent's 100 plus 1. The checks read the transform itself, since CurrentValue would
    /// hide a space mix-up made in both reading and writing.
    /// </summary>
    [Fact]
    public void WorldAndLocalPositions_AreEditedInTheirOwnSpace()
    {
        TransformAdjust world = Adjuster(TransformProperties.Position, TransformAdjustSpace.World, TransformAdjustCalculation.SetValue, new(1, 0, 0), Vector3.Zero);
        world.Adjust();
        Near(new Vector3(1, 0, 0), world.Transform.Position);

        TransformAdjust local = Adjuster(TransformProperties.Position, TransformAdjustSpace.Self, TransformAdjustCalculation.SetValue, new(1, 0, 0), Vector3.Zero);
        local.Adjust();
        Near(new Vector3(101, 0, 0), local.Transform.Position);
    }

    [Fact]
    public void ARotationOfMinus90AboutY_ReadsAs270()
    {
        TransformAdjust a = Adjuster(TransformProperties.Rotaition, TransformAdjustSpace.World, TransformAdjustCalculation.Addition, Vector3.Zero, Vector3.Zero);
        // Written straight to the transform, without Adjust, so only the reading is tested. Angles
        // come back in the range from 0 to 360, so -90 reads as 270.
        a.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

        Assert.Equal(270f, a.CurrentValue.Y, 2);
    }

    [Fact]
    public void AnUnknownCalculation_WritesNothing_ButRemembersTheValue()
    {
        // The cast yields a calculation the component has no rule for. The position must stay put
        // while oldValue still takes the start value, so an undo afterwards would change nothing.
        TransformAdjust a = Adjuster(TransformProperties.Position, TransformAdjustSpace.World, (TransformAdjustCalculation)9, new(5, 5, 5), new(1, 2, 3));

        a.Adjust();

        Near(new Vector3(1, 2, 3), a.CurrentValue);
        Near(new Vector3(1, 2, 3), a.oldValue);
        Assert.Contains(Errors, e => e.Contains("unknown calculation"));
    }

    [Fact]
    public void TheRandomAdjust_DrawsItsOperandInRange_AndAppliesItOnceOnItsFirstFrame()
    {
        // A fixed seed makes the draws the same on every run.
        GameRandom.InitState(3);
        var go = new GameObject("Rock");
        // Kept off until the range is set; the check after activation shows that switching on does
        // not move the object by itself.
        go.SetActive(false);
        TransformAdjustRandom r = go.AddComponent<TransformAdjustRandom>();
        r.targetSpace = TransformAdjustSpace.World;
        r.randomStartValue = new Vector3(-2, 0, 10);
        r.randomEndValue = new Vector3(2, 1, 20);
        go.SetActive(true);
        Assert.Equal(Vector3.Zero, go.Transform.Position);

        // Three frames are run to catch repeated edits. The object starts at zero, so one edit
        // leaves it exactly at adjustValue, while three additions would put Z at 30 or more,
        // outside its range of 10 to 20.
        EngineRuntime.Step(3);

        Vector3 p = go.Transform.Position;
        Assert.InRange(p.X, -2f, 2f);
        Assert.InRange(p.Y, 0f, 1f);
        Assert.InRange(p.Z, 10f, 20f);
        Assert.Equal(r.adjustValue, p);
    }

    /// <summary>
    /// Compares by distance because values, rotations above all, pick up rounding on the way.
    /// Angles are compared as plain numbers, so 0 and 360 count as different.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
