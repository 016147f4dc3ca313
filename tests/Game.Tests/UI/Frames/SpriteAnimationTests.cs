/*
 * Checks the frame animation by stepping the engine to chosen times and reading the frame index,
 * the sprite shown and the playing flag. Make prepares the data component first and the animation
 * second, both on an inactive object, so that activating it starts, or with autoPlay off does not
 * start, a fully configured animation. Most cases use six frames at 12 a second, which makes one
 * pass 0.5 s long.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Frames;

/// <summary>The time-driven frame animation and its data: frame from time, passes, pause, stop and the guards.</summary>
[Collection("Runtime")]
public sealed class SpriteAnimationTests : GameTestBase
{
    private SpriteAnimation Make(int frames, int fps, int loop, float speed = 1f, bool autoPlay = true)
    {
        Image image = FrameRig.Image();
        image.GameObject.SetActive(false);
        SpriteAnimationData data = image.GameObject.AddComponent<SpriteAnimationData>();
        data.spriteList = FrameRig.Sprites(frames);
        data.fpsCountPerSecond = fps;
        // The stop and pause pictures are not among FrameRig's frame sprites, so a test can tell
        // them from a frame.
        data.stopSprite = Sprites.Get(SpriteNames.Pause);
        data.pauseSprite = Sprites.Get(SpriteNames.Play);
        // Derives the count, length and frame interval from the two fields above, so it has to run
        // after they are set.
        data.CaculateAnimationInfo();
        SpriteAnimation anim = image.GameObject.AddComponent<SpriteAnimation>();
        anim.spriteDatas = data;
        anim.loop = loop;
        anim.speed = speed;
        anim.autoPlay = autoPlay;
        image.GameObject.SetActive(true);
        return anim;
    }

    /// <summary>
    /// 7 / 12 = 0.5833 becomes 0.58. The 0.29 row guards against binary rounding, since 0.29 * 100
    /// in double falls just short of 29 and a plain cut would give 0.28.
    /// </summary>
    [Theory]
    [InlineData(7, 12, 0.58f, "0.58 seconds")]
    [InlineData(6, 12, 0.5f, "0.5 seconds")]
    [InlineData(29, 100, 0.29f, "0.29 seconds")]
    [InlineData(12, 12, 1f, "1 seconds")]
    public void TheData_CutsItsLengthToTwoDecimals(int frames, int fps, float length, string readOut)
    {
        var go = new GameObject("Data");
        SpriteAnimationData data = go.AddComponent<SpriteAnimationData>();
        data.spriteList = FrameRig.Sprites(frames);
        data.fpsCountPerSecond = fps;

        data.CaculateAnimationInfo();

        Assert.Equal(frames, data.spriteCount);
        Assert.Equal(length, data.length);
        Assert.Equal(readOut, data.animationLength);
        // Unlike the length, the interval is not cut to two decimals.
        Assert.Equal(1f / fps, data.frameInterval);
        Assert.Null(data[-1]);
        Assert.Null(data[frames]);
        Assert.Same(data.spriteList[0], data[0]);
    }

    [Fact]
    public void TwoPassesOfSixFramesAtTwelveASecond_StopAfterOneSecond()
    {
        SpriteAnimation anim = Make(6, 12, 2);

        EngineRuntime.StepSeconds(0.25);
        // 0.25 s is three intervals of 1/12 s, yet the index still reads 2: frame 3 only comes
        // with a later step.
        Assert.Equal(2, anim.spriteIndex);
        Assert.Same(anim.spriteDatas![2], anim.targetGraphic!.Sprite);
        // Makes 0.95 s in all, which is 0.45 s into the second pass: 0.45 * 12 = 5.4, so frame 5.
        EngineRuntime.StepSeconds(0.7);
        Assert.True(anim.playing);
        Assert.Equal(5, anim.spriteIndex);
        EngineRuntime.StepSeconds(0.1);

        Assert.False(anim.playing);
        // The end of the last pass resets the index and the time and shows the stop picture; the
        // last frame does not stay.
        Assert.Equal(0, anim.spriteIndex);
        Assert.Equal(0f, anim.timespan);
        Assert.Same(anim.spriteDatas.stopSprite, anim.targetGraphic.Sprite);
    }

    [Fact]
    public void PauseThenPlay_ResumesAtTheSameFrame_StopThenPlay_RestartsAtFrameZero()
    {
        SpriteAnimation anim = Make(6, 12, -1);
        EngineRuntime.StepSeconds(0.3);
        int frame = anim.spriteIndex;
        float played = anim.timespan;

        anim.Pause();
        EngineRuntime.StepSeconds(0.5);
        Assert.Equal(played, anim.timespan);
        Assert.Same(anim.spriteDatas!.pauseSprite, anim.targetGraphic!.Sprite);
        anim.Play();
        // Checked before any step, so Play itself has to swap the pause picture for the frame.
        Assert.Same(anim.spriteDatas[frame], anim.targetGraphic.Sprite);
        EngineRuntime.Step();
        // A single step may cross a frame border, so the next frame is accepted too.
        Assert.InRange(anim.spriteIndex, frame, frame + 1);

        anim.Stop();
        anim.Play();
        Assert.Same(anim.spriteDatas[0], anim.targetGraphic.Sprite);
        EngineRuntime.Step();
        Assert.Equal(0, anim.spriteIndex);
    }

    [Fact]
    public void ALoopOfZero_StopsOnTheFirstFrameStep_AndNoAutoPlayStops()
    {
        // Zero passes end at the first step, whereas -1 plays without end.
        SpriteAnimation once = Make(6, 12, 0);
        SpriteAnimation idle = Make(6, 12, -1, autoPlay: false);
        EngineRuntime.Step();

        Assert.False(once.playing);
        Assert.False(idle.playing);
        Assert.Same(idle.spriteDatas!.stopSprite, idle.targetGraphic!.Sprite);
    }

    [Fact]
    public void ABackwardsPlay_CountsDownFromTheLastFrame_AndEndsAfterItsPasses()
    {
        SpriteAnimation anim = Make(6, 12, 1, speed: -1f);

        EngineRuntime.StepSeconds(0.1);
        // Reversed play begins at the last frame, 5. The steps below reach 0.45 s, still inside
        // the single pass, and then 0.55 s, past its end at 0.5 s.
        Assert.Equal(5, anim.spriteIndex);
        EngineRuntime.StepSeconds(0.35);
        Assert.True(anim.playing);
        EngineRuntime.StepSeconds(0.1);
        Assert.False(anim.playing);
    }

    [Fact]
    public void OnGameTime_AFrozenGameHoldsTheFrame()
    {
        SpriteAnimation anim = Make(6, 12, -1);
        anim.ignoreTimeScale = false;
        // Lets the animation begin before the time scale is set to 0.
        EngineRuntime.Step();
        Time.TimeScale = 0f;

        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(0, anim.spriteIndex);
    }

    /// <summary>
    /// Wraps both ways: 13 - 12 = 1 and -7 + 12 = 5. The % operator alone would give -1 for -7.
    /// With no frames there is nothing to wrap by, so the index comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(6, -1, 5)]
    [InlineData(6, 6, 0)]
    [InlineData(6, 13, 1)]
    [InlineData(6, -7, 5)]
    [InlineData(0, -3, -3)]
    [InlineData(0, 4, 4)]
    public void ClampSpriteIndex_WrapsIntoTheFrames(int frames, int index, int expected)
    {
        SpriteAnimation anim = Make(frames, 12, -1, autoPlay: false);
        Assert.Equal(expected, anim.ClampSpriteIndex(index));
    }

    [Fact]
    public void AZeroFrameRate_IsALoggedErrorAndTheAnimationHoldsStill()
    {
        SpriteAnimation anim = Make(6, 0, -1);

        EngineRuntime.StepSeconds(0.5);

        Assert.False(anim.playing);
        // The interval is set to 0, not to the infinity that 1 / 0 would give.
        Assert.Equal(0f, anim.spriteDatas!.frameInterval);
        Assert.Contains(Errors, e => e.Contains("frame rate of 0", StringComparison.Ordinal));
        // Logged once, although half a second of engine steps has passed.
        Assert.Single(Errors, e => e.Contains("no frame interval", StringComparison.Ordinal));
    }

    [Fact]
    public void NoFramesPlayedBackwards_ShowsNothingAndDoesNotFail()
    {
        SpriteAnimation anim = Make(0, 12, -1, speed: -2f);

        EngineRuntime.StepSeconds(0.5);

        Assert.True(anim.playing);
        // With no frames, the data's indexer gives null for an index outside the list, so the
        // image stays empty while the animation goes on playing.
        Assert.Null(anim.targetGraphic!.Sprite);
        Assert.Empty(Errors);
    }
}
