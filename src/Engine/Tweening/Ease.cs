namespace Parkline.Engine;

/// <summary>
/// The shape of a tween's progress over time. Every family has an In form (starts slow), an Out form
/// (ends slow) and an InOut form (both); <see cref="EaseFunctions"/> defines each In form once and
/// derives the other two from it. Numbered in the usual order, so eases stored as numbers keep their meaning.
/// </summary>
public enum Ease
{
    /// <summary>No ease chosen: a tween then takes <see cref="Tweens.DefaultEase"/>.</summary>
    Unset = 0,

    /// <summary>Constant speed.</summary>
    Linear = 1,

    /// <summary>Quarter sine wave.</summary>
    InSine = 2,

    /// <summary>Quarter sine wave, ending slow.</summary>
    OutSine = 3,

    /// <summary>Half sine wave.</summary>
    InOutSine = 4,

    /// <summary>t².</summary>
    InQuad = 5,

    /// <summary>t², ending slow.</summary>
    OutQuad = 6,

    /// <summary>t² at both ends.</summary>
    InOutQuad = 7,

    /// <summary>t³.</summary>
    InCubic = 8,

    /// <summary>t³, ending slow.</summary>
    OutCubic = 9,

    /// <summary>t³ at both ends.</summary>
    InOutCubic = 10,

    /// <summary>t⁴.</summary>
    InQuart = 11,

    /// <summary>t⁴, ending slow.</summary>
    OutQuart = 12,

    /// <summary>t⁴ at both ends.</summary>
    InOutQuart = 13,

    /// <summary>t⁵.</summary>
    InQuint = 14,

    /// <summary>t⁵, ending slow.</summary>
    OutQuint = 15,

    /// <summary>t⁵ at both ends.</summary>
    InOutQuint = 16,

    /// <summary>2^(10(t - 1)).</summary>
    InExpo = 17,

    /// <summary>Exponential, ending slow.</summary>
    OutExpo = 18,

    /// <summary>Exponential at both ends.</summary>
    InOutExpo = 19,

    /// <summary>A quarter circle.</summary>
    InCirc = 20,

    /// <summary>A quarter circle, ending slow.</summary>
    OutCirc = 21,

    /// <summary>Quarter circles at both ends.</summary>
    InOutCirc = 22,

    /// <summary>A growing spring wobble before the start.</summary>
    InElastic = 23,

    /// <summary>Overshoots and wobbles into the end, like a spring.</summary>
    OutElastic = 24,

    /// <summary>Spring wobbles at both ends.</summary>
    InOutElastic = 25,

    /// <summary>Backs up a little before moving.</summary>
    InBack = 26,

    /// <summary>Overshoots the end a little and comes back.</summary>
    OutBack = 27,

    /// <summary>Backs up at the start and overshoots at the end.</summary>
    InOutBack = 28,

    /// <summary>Bounces off the start.</summary>
    InBounce = 29,

    /// <summary>Bounces into the end, like a dropped ball.</summary>
    OutBounce = 30,

    /// <summary>Bounces at both ends.</summary>
    InOutBounce = 31,
}
