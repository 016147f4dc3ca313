namespace Parkline.Engine;

/// <summary>
/// The developer overlay, drawn with <see cref="DebugGui"/> over the game: the scene hierarchy, an
/// inspector of the selected object (fields to read and edit, a button per editor command), the
/// time scale, frame and physics times, the advert simulator's mode, the gizmo switches, the
/// preference store, and panels the game adds (<see cref="AddPanel"/>). It exists only in a run
/// started with <c>--dev</c>: <see cref="Install(bool)"/> does nothing otherwise. Once installed,
/// <see cref="ToggleKey"/> (F1) shows and hides it. Its state lives in <see cref="Model"/>, which
/// works without drawing. Closed, it costs one key check a frame.
/// </summary>
public static class DevOverlay
{
    /// <summary>The key that shows and hides the overlay.</summary>
    public const KeyCode ToggleKey = KeyCode.F1;

    private static readonly Action PassAction = Pass;
    private static DevOverlayModel model = new();
    private static DevOverlayView? view;
    private static bool open;

    static DevOverlay() => EngineRuntime.RegisterReset(Reset);

    /// <summary>True once <see cref="Install(bool)"/> ran in a developer run.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>True while the overlay shows. Setting it does nothing unless the overlay is installed.</summary>
    public static bool IsOpen
    {
        get => open;
        set
        {
            if (!IsInstalled || open == value)
                return;
            open = value;
            if (open)
                view?.Opened();
            else
                DebugGui.ClearFocus();
        }
    }

    /// <summary>The overlay's state and operations.</summary>
    public static DevOverlayModel Model => model;

    /// <summary>
    /// Puts the overlay into the frame when the program was started with <c>--dev</c>
    /// (<see cref="HostOptions.Dev"/>); returns whether it is installed. Call it once from the
    /// game's start; calling it again changes nothing.
    /// </summary>
    public static bool Install() => Install(Application.Options.Dev);

    /// <summary>Puts the overlay into the frame when <paramref name="enabled"/> (the game's start passes its <c>--dev</c>); returns whether it is installed.</summary>
    public static bool Install(bool enabled)
    {
        if (IsInstalled)
            return true;
        if (!enabled)
            return false;
        IsInstalled = true;
        view = new DevOverlayView(model);
        DebugGui.OverlayPass = PassAction;
        Log.Info($"Developer overlay ready: {ToggleKey} shows it.");
        return true;
    }

    /// <summary>
    /// Adds a panel of the game's own (a tab of the tools window) drawn by <paramref name="draw"/> with
    /// <see cref="DebugGuiLayout"/>; a panel of the same title is replaced. A panel that throws is
    /// logged once and shows a note until it is tried again.
    /// </summary>
    public static void AddPanel(string title, Action draw) => model.AddPanel(title, draw);

    /// <summary>Takes a panel away; false when there was none of that title.</summary>
    public static bool RemovePanel(string title) => model.RemovePanel(title);

    private static void Pass()
    {
        if (Input.GetKeyDownUncaptured(ToggleKey))
            IsOpen = !IsOpen;
        if (!open || view is null)
            return;
        model.SampleFrame();
        view.Draw();
    }

    private static void Reset()
    {
        IsInstalled = false;
        open = false;
        model = new DevOverlayModel();
        view = null;
        if (ReferenceEquals(DebugGui.OverlayPass, PassAction))
            DebugGui.OverlayPass = null;
    }
}
