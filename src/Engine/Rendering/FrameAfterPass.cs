namespace Parkline.Engine;

/// <summary>
/// The engine's own work between the after-frame callbacks and drawing, in a fixed order:
/// animators pose their rigs (IK included), then particle systems step (emitters may sit on bones),
/// then renderers hear whether they became visible (the poses and cameras are final by then).
/// </summary>
internal static class FrameAfterPass
{
    static FrameAfterPass() => EngineRuntime.AddSystem(FramePhase.BeforeDraw, Run);

    /// <summary>Touching this registers the pass once; it survives runtime resets.</summary>
    public static void EnsureRegistered()
    {
    }

    private static void Run()
    {
        AnimatorRegistry.StepAll();
        ParticleRegistry.StepAll();
        RendererVisibility.Run();
    }
}
