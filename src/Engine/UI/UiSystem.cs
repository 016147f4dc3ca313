namespace Parkline.Engine;

/// <summary>
/// The interface toolkit's place in the frame: after input it brings layouts and draw lists up to
/// date and lets the event system send the frame's pointer and key events; before drawing it
/// brings them up to date again, after the game and the tweens moved things.
/// </summary>
internal static class UiSystem
{
    static UiSystem()
    {
        EngineRuntime.AddSystem(FramePhase.AfterInput, AfterInput);
        EngineRuntime.AddSystem(FramePhase.BeforeDraw, BeforeDraw);
        EngineRuntime.RegisterReset(Reset);
        RenderRegistry.EnsureResetRegistered();
    }

    // Touching this runs the static constructor, which hooks the systems in once.
    internal static void EnsureRegistered()
    {
    }

    /// <summary>Layouts, draw lists, then the frame's events.</summary>
    internal static void AfterInput()
    {
        Refresh();
        // Only the event system clears the wheel, so add to it only while there is one to read it.
        if (EventSystem.Current is not null)
            EventSystem.ScrollInput += Input.MouseScrollDelta;
        EventSystem.ProcessCurrent();
    }

    /// <summary>Layouts and draw lists for the painter.</summary>
    internal static void BeforeDraw() => Refresh();

    internal static void Refresh()
    {
        LayoutRebuilder.RebuildDirty();
        Canvas.RebuildDrawLists();
    }

    private static void Reset()
    {
        Canvas.ResetState();
        RectTransform.ResetState();
        LayoutRebuilder.ResetState();
        EventSystem.ResetState();
        Selectable.ResetState();
    }
}
