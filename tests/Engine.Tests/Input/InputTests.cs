/*
 * Steps the engine frame by frame and checks what game code reads from Input after each step. A
 * typical test sets Input.Source to a parsed script, steps, and collects readings in a list whose
 * index is the frame counted from 0. A frame lasts 1/60 s and index i stands at (i + 1) / 60 s; a
 * command falls due in the first frame at or after its time. Source, clock and screen size are
 * static state, so a test sets them before it steps.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Input as the game reads it, driven by a script on the virtual clock: edges, taps and axes.</summary>
[Collection("Runtime")]
public sealed class InputTests : EngineTestBase
{
    [Fact]
    public void ScriptedKeyDownAndUp_GiveGetKeyDownAndGetKeyUpOnExactlyOneFrameEach()
    {
        UseScript("0.1 key Space down\n0.5 key Space up");
        var frames = new List<(bool Down, bool Held, bool Up, bool Button)>();

        for (int i = 0; i < 45; i++)
        {
            EngineRuntime.Step(1);
            frames.Add((Input.GetKeyDown(KeyCode.Space), Input.GetKey(KeyCode.Space), Input.GetKeyUp(KeyCode.Space), Input.GetButtonDown("Jump")));
        }

        Assert.Equal(1, frames.Count(f => f.Down));
        Assert.Equal(1, frames.Count(f => f.Up));
        Assert.Equal(1, frames.Count(f => f.Button));
        int down = frames.FindIndex(f => f.Down);
        int up = frames.FindIndex(f => f.Up);
        Assert.Equal(5, down); // the sixth frame is the first at or after 0.1 s
        Assert.Equal(29, up); // the thirtieth is the first at or after 0.5 s
        // Held covers indexes 5 to 28, from the press up to but not including the release frame.
        Assert.All(frames.Skip(down).Take(up - down), f => Assert.True(f.Held));
        Assert.False(frames[up].Held);
    }

    [Fact]
    public void AKeyPressShorterThanAFrame_IsStillSeenDownForOneFrame()
    {
        // Frames stand at about 0.083 s and 0.1 s, so all three commands fall due at index 5.
        // Releasing in that same frame would hide the press, so the release moves to index 6 and
        // the A press written after it waits as well.
        UseScript("0.09 key Space down\n0.095 key Space up\n0.095 key A down");
        var frames = new List<(bool Down, bool Up, bool A)>();

        for (int i = 0; i < 10; i++)
        {
            EngineRuntime.Step(1);
            frames.Add((Input.GetKeyDown(KeyCode.Space), Input.GetKeyUp(KeyCode.Space), Input.GetKeyDown(KeyCode.A)));
        }

        Assert.Equal(5, frames.FindIndex(f => f.Down));
        Assert.Equal(6, frames.FindIndex(f => f.Up));
        // What was written after the release keeps its place behind it.
        Assert.Equal(6, frames.FindIndex(f => f.A));
        Assert.Equal(1, frames.Count(f => f.Down));
    }

    [Fact]
    public void TapsOnConsecutiveFrames_AreEachSeenAsAPress()
    {
        // The first frames stand at about 0.017, 0.033 and 0.05 s, so the second and third taps
        // fall due together at index 1, yet each must give a press of its own.
        UseScript("0 tap 100 100\n0.02 tap 200 200\n0.03 tap 300 300");
        var presses = new List<Vector2>();

        for (int i = 0; i < 10; i++)
        {
            EngineRuntime.Step(1);
            if (Input.GetMouseButtonDown(0))
                presses.Add(Input.MousePosition);
        }

        Assert.Equal([new Vector2(100f, 620f), new Vector2(200f, 520f), new Vector2(300f, 420f)], presses);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AButtonSetBetweenFrames_GoesDownAndUpInTheNextFrameOnce(bool inFrame)
    {
        var frames = new List<(bool Down, bool Held, bool Up)>();
        // Carries the button change into the component's Update; it is cleared after the call so
        // that one change is made once.
        Action? next = null;
        Make("Setter").AddComponent<Recorder>().Hook = (_, callback) =>
        {
            if (callback == "Update")
            {
                next?.Invoke();
                next = null;
            }
        };

        for (int i = 0; i < 8; i++)
        {
            if (i == 2 || i == 5)
            {
                bool down = i == 2;
                if (inFrame)
                    next = () => Input.SetVirtualButton("Jump", down);
                else
                    Input.SetVirtualButton("Jump", down);
            }

            EngineRuntime.Step(1);
            frames.Add((Input.GetButtonDown("Jump"), Input.GetButton("Jump"), Input.GetButtonUp("Jump")));
        }

        // Both ways give the same lists: a change made inside Update of frame 2 already reads as
        // down when that step returns, and it is not down again in frame 3.
        Assert.Equal([2], Indices(frames, f => f.Down));
        Assert.Equal([5], Indices(frames, f => f.Up));
        Assert.Equal([2, 3, 4], Indices(frames, f => f.Held));
    }

    [Fact]
    public void AnInputSourceThatFails_IsLoggedAndTheFrameGoesOn()
    {
        Input.Source = new FailingSource();
        var updates = 0;
        Make("A").AddComponent<Recorder>().Hook = (_, callback) =>
        {
            if (callback == "Update")
                updates++;
        };

        EngineRuntime.Step(3);

        Assert.Equal(3, updates);
        AssertLoggedError("unplugged");
        // Three frames have run with a source that throws, yet only one error is logged, not one
        // per frame.
        Assert.Single(Errors);
    }

    [Fact]
    public void ATap_HoldsThePointerDownForOneFrameAtTheConvertedScreenPosition()
    {
        // This is 1.5 times the 1280x720 reference, so x = 320 * 1.5 = 480 and y = 1080 - 180 *
        // 1.5 = 810.
        Screen.SetSize(1920, 1080);
        UseScript("0 tap 320 180");

        EngineRuntime.Step(1);

        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        // Reference pixels from the top-left become screen pixels from the bottom-left.
        Assert.Equal(new Vector2(480f, 810f), Input.MousePosition);
        Assert.Equal(new Vector2(480f, 810f), Input.GetTouch(0).Position);

        // The second frame lets the pointer go but still offers the touch, in its Ended phase; the
        // third has no touch left.
        EngineRuntime.Step(1);

        Assert.False(Input.GetMouseButton(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);

        EngineRuntime.Step(1);

        Assert.Equal(0, Input.TouchCount);
        Assert.False(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void ATouchThatBegins_HasNotMovedYet_WhereverThePointerWasBefore()
    {
        // Drag steering and swipes add up the deltas: the jump from where the last touch ended
        // is no movement of this one.
        UseScript("0 tap 100 100\n0.5 tap 1000 600");
        var began = new List<Vector2>();

        for (int i = 0; i < 40; i++)
        {
            EngineRuntime.Step(1);
            if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began)
                began.Add(Input.GetTouch(0).DeltaPosition);
        }

        // The second tap lands 900 reference pixels across and 500 down from the first, yet its
        // delta is zero. Two entries also show that both touches came within the 40 frames, the
        // second being due at index 29.
        Assert.Equal([Vector2.Zero, Vector2.Zero], began);
    }

    [Theory]
    [InlineData(0f, 0f, 360f)]
    [InlineData(1280f, 640f, 0f)]
    [InlineData(640f, 320f, 180f)]
    public void TapPositions_ConvertFromReferencePixelsAtTheReferenceSize(float x, float expectedX, float expectedY)
    {
        Screen.SetSize(640, 360);

        // y is taken in proportion to x, so the points lie on the screen's diagonal: x = 1280
        // gives y = 720, the bottom right corner, which becomes (640, 0) at half size.
        Vector2 screen = Screen.FromReferenceTopLeft(new Vector2(x, x * 720f / 1280f));

        Assert.Equal(new Vector2(expectedX, expectedY), screen);
    }

    [Fact]
    public void AxesSetByTheScript_ReadBackAsTheyWereSet()
    {
        UseScript("0 axis Vertical 0.75\n0 axis Steering -0.5\n0.5 axis Vertical 0");

        EngineRuntime.Step(1);

        Assert.Equal(0.75f, Input.GetAxisRaw("Vertical"));
        // A scripted value skips the smoothing that key-driven axes get, so GetAxis equals
        // GetAxisRaw in the very first frame.
        Assert.Equal(0.75f, Input.GetAxis("Vertical"));
        Assert.Equal(-0.5f, Input.GetAxisRaw("Steering"));
        EngineRuntime.Step(10);
        Assert.Equal(0.75f, Input.GetAxis("Vertical"));
        EngineRuntime.StepSeconds(0.5);
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
        Assert.Equal(-0.5f, Input.GetAxis("Steering"));
    }

    [Theory]
    [InlineData(1, 0.05f)]
    [InlineData(10, 0.5f)]
    [InlineData(20, 1f)]
    [InlineData(40, 1f)]
    public void KeyboardAxes_SmoothTowardOneAtThreeUnitsASecond(int frames, float expected)
    {
        UseScript("0 key UpArrow down");

        // Each frame adds 3 / 60 = 0.05, so 10 frames give 0.5 and 20 reach 1, where the value
        // stops.
        EngineRuntime.Step(frames);

        Assert.Equal(expected, Input.GetAxis("Vertical"), 4);
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void KeyboardAxes_FallBackToZeroAtThreeUnitsASecondAfterRelease()
    {
        UseScript("0 key A down\n0.5 key A up");
        // The release at 0.5 s lands in the thirtieth frame, so 29 steps stop just before it. The
        // next 10 include it and move the value by 10 * 0.05 = 0.5.
        EngineRuntime.Step(29);
        Assert.Equal(-1f, Input.GetAxis("Horizontal"), 4);

        EngineRuntime.Step(10);

        Assert.Equal(-0.5f, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        EngineRuntime.Step(10);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void TheWheel_TurnsForTheFrameItWasReportedIn_AndTurnsInOneFrameAddUp()
    {
        UseScript("0.05 scroll 0 1\n0.05 scroll 0.5 2\n0.1 scroll 0 -1");
        var turns = new List<Vector2>();

        for (int i = 0; i < 10; i++)
        {
            EngineRuntime.Step(1);
            turns.Add(Input.MouseScrollDelta);
        }

        Assert.Equal(new Vector2(0.5f, 3f), turns[2]); // the third frame is the first at or after 0.05 s
        Assert.Equal(new Vector2(0f, -1f), turns[5]);
        Assert.Equal(8, turns.Count(t => t == Vector2.Zero));
    }

    [Fact]
    public void ScriptedScreenshotAndQuit_AreSeenForOneFrameAndAskTheProgramToEnd()
    {
        UseScript("0.05 screenshot shots/a.png\n0.1 quit");
        var requests = new List<string>();
        Make("Watcher").AddComponent<Recorder>().Hook = (_, callback) =>
        {
            if (callback == "Update" && Input.ScreenshotRequest is { } shot)
                requests.Add(shot);
        };

        // Twelve frames pass, so a request that stayed set after the third would be added to the
        // list again.
        EngineRuntime.StepSeconds(0.2);

        Assert.Equal(["shots/a.png"], requests);
        Assert.True(Application.QuitRequested);
    }

    /// <summary>
    /// Returns the positions that pass, so comparing with [2] checks both which frame it was and
    /// that there was only one.
    /// </summary>
    private static List<int> Indices<T>(List<T> items, Func<T, bool> test) =>
        items.Select((x, i) => (x, i)).Where(p => test(p.x)).Select(p => p.i).ToList();

    private static void UseScript(string script)
    {
        var errors = new List<string>();
        Input.Source = new ScriptedInputSource(InputScript.Parse(script, errors));
        // Parse leaves bad lines out and goes on, so without this check a mistyped script would
        // show up only as missing input.
        Assert.Empty(errors);
    }

    private sealed class FailingSource : IInputSource
    {
        public void Sample(InputFrame frame) => throw new InvalidOperationException("pad unplugged");
    }
}
