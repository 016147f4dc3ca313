namespace Parkline.Engine.Tests;

/// <summary>Gradients: colours and alphas keyed apart, blended or held, ends held, keys put in order.</summary>
public sealed class GradientTests
{
    public static TheoryData<GradientMode, float, Color> Samples => new()
    {
        // Colour keys: red at 0, green at 0.5, blue at 1. Alpha keys: 1 at 0.2, 0 at 0.8.
        { GradientMode.Blend, -1f, new Color(1f, 0f, 0f, 1f) },
        { GradientMode.Blend, 0.25f, new Color(0.5f, 0.5f, 0f, 0.9166667f) },
        { GradientMode.Blend, 0.5f, new Color(0f, 1f, 0f, 0.5f) },
        { GradientMode.Blend, 0.75f, new Color(0f, 0.5f, 0.5f, 0.08333331f) },
        { GradientMode.Blend, 2f, new Color(0f, 0f, 1f, 0f) },
        { GradientMode.Fixed, 0.25f, new Color(0f, 1f, 0f, 0f) },
        { GradientMode.Fixed, 0.5f, new Color(0f, 1f, 0f, 0f) },
        { GradientMode.Fixed, 0.1f, new Color(0f, 1f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Evaluate_GivesTheColourAndAlphaAtATime(GradientMode mode, float time, Color expected)
    {
        var g = new Gradient { Mode = mode };
        // Given out of order on purpose: the gradient sorts them.
        g.SetKeys(
            [new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f)],
            [new GradientAlphaKey(0f, 0.8f), new GradientAlphaKey(1f, 0.2f)]);

        Color c = g.Evaluate(time);

        Assert.Equal(expected.R, c.R, 5);
        Assert.Equal(expected.G, c.G, 5);
        Assert.Equal(expected.B, c.B, 5);
        Assert.Equal(expected.A, c.A, 5);
    }

    [Fact]
    public void ANewGradient_IsOpaqueWhite_AndOneWithoutKeysToo()
    {
        var g = new Gradient();
        Assert.Equal(Color.White, g.Evaluate(0.3f));

        g.SetKeys([], []);

        Assert.Equal(Color.White, g.Evaluate(0.3f));
    }
}
