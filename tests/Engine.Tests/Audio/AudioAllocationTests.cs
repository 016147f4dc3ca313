/*
 * Measures managed allocation over 200 rounds of input sampling, audio update, touch pedal and
 * pitch change, and expects exactly zero bytes. The sounds, music, camera and held inputs are set
 * up first and stepped for ten frames, so one-time allocations fall before the first reading.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Audio;

/// <summary>The sound and input work of a frame allocates nothing once warm.</summary>
[Collection("Runtime")]
public sealed class AudioAllocationTests : EngineTestBase
{
    [Fact]
    public void WarmFrames_OfPlayingSoundsMusicAndOnScreenControls_AllocateNothing()
    {
        EngineRuntime.Audio = new NullAudioBackend();
        var cam = Make("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        var engine = Make("Engine").AddComponent<AudioSource>();
        engine.Clip = SoundRecipes.Get("EngineRun");
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        engine.Transform.Position = new Vector3(0f, 0f, 5f);
        engine.Play();
        engine.PlayOneShot(SoundRecipes.Get("Horn"));
        SoundGroups.PlaySound("Crash");
        Playlists.StartPlaylist("Level");
        var pedal = Make("Pedal").AddComponent<AxisTouchButton>();
        pedal.AxisName = "Vertical";
        pedal.OnPointerDown(new PointerEventData());
        Input.Source = new ScriptedInputSource(InputScript.Parse("0 key D down\n0 key LeftShift down", []));
        EngineRuntime.Step(10);

        // The counter covers only this thread, and nothing between the two readings may allocate,
        // the test's own code included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Adding up the reads uses their results, and the final check that the sum is positive
        // shows that held input really got through.
        float sink = 0f;
        for (int i = 0; i < 200; i++)
        {
            Input.Sample(Time.RealtimeSinceStartup, 1f / 60f);
            AudioSystem.Update();
            pedal.Update();
            // Runs from 0.5 to 0.699, a new value each round, so a pitch change is part of what is
            // measured.
            engine.Pitch = 0.5f + i * 0.001f;
            sink += Input.GetAxis("Vertical") + VirtualInput.Main.GetAxis("Horizontal") + VirtualInput.TouchKit.GetAxis("Zoom");
            sink += Input.GetButton("Jump") ? 1f : 0f;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(engine.IsPlaying);
        Assert.True(sink > 0f);
    }
}
