namespace Parkline.Engine.Tests.Vehicles;

public class SuspensionForceTests
{
    // 0.3 m of travel resting at its middle (0.15 m in), a 3000 N share of the weight.
    [Theory]
    [InlineData(0.15f, 0f, 3000f)] // at the target: exactly the weight
    [InlineData(0.25f, 0f, 6500f)] // 0.1 m further in: + 35000 N/m
    [InlineData(0.10f, 0f, 1250f)]
    [InlineData(0f, 0f, 0f)] // hanging out: a suspension never pulls
    [InlineData(0.15f, 1f, 7500f)] // compressing at 1 m/s: + 4500 N s/m
    [InlineData(0.15f, -1f, 0f)]
    public void SuspensionForce_IsTheWeightShareAtTheTargetPlusSpringAndDamper(float compression, float speed, float expected)
    {
        var spring = new SuspensionSpring(35000f, 4500f, 0.5f);
        Assert.Equal(expected, WheelMath.SuspensionForce(compression, speed, 0.3f, spring, 3000f), 2);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 0.3f)]
    public void SuspensionForce_TargetPositionOutsideTheTravelIsClampedToIt(float target, float restCompression)
    {
        var spring = new SuspensionSpring(35000f, 0f, target);
        Assert.Equal(3000f, WheelMath.SuspensionForce(restCompression, 0f, 0.3f, spring, 3000f), 2);
    }

    [Fact]
    public void SuspensionForce_NonFiniteInputGivesNoForce()
    {
        var spring = new SuspensionSpring(35000f, 4500f, 0.5f);
        Assert.Equal(0f, WheelMath.SuspensionForce(float.NaN, 0f, 0.3f, spring, 3000f));
        Assert.Equal(0f, WheelMath.SuspensionForce(0.1f, float.PositiveInfinity, 0.3f, spring, 3000f));
    }
}
