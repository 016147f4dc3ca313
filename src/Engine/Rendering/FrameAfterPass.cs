namespace Parkline.Engine;

/// <summary>
/// The engine's own per-frame work around the after-frame callbacks. Animators pose their rigs (IK
/// included) after the frame callbacks, routines and tweens and before the after-frame callbacks, so
/// that after-frame code (cameras, posture tweaks) sees this frame's pose and may adjust it. Just
/// before drawing, particle systems step (emitters may sit on bones), then renderers hear whether
/// they became visible (poses and cameras are final by then).
/// </summary>
internal static class FrameAfterPass
{
    static FrameAfterPass()
    {
        EngineRuntime.AddSystem(FramePhase.Tweens, AnimatorRegistry.StepAll);
        EngineRuntime.AddSystem(FramePhase.BeforeDraw, Run);
    }

    /// <summary>Touching this registers the pass once; it survives runtime resets.</summary>
    public static void EnsureRegistered()
    {
    }

    private static void Run()
    {
        ParticleRegistry.StepAll();
        RendererVisibility.Run();
    }
}
