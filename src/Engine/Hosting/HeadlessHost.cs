namespace Parkline.Engine;

/// <summary>No window and no sound: a virtual 60 Hz clock, the null renderer and silent audio; input from a script.</summary>
public sealed class HeadlessHost(HostOptions options) : GameHost(options)
{
    /// <inheritdoc />
    protected override bool ShouldClose => false;

    /// <inheritdoc />
    protected override bool Open()
    {
        Application.IsHeadless = true;
        Screen.SetSize(1280, 720);
        EngineRuntime.Renderer = new NullRenderer();
        EngineRuntime.Audio = new NullAudioBackend();
        if (Options.InputScript is not null)
            Input.Source = new ScriptedInputSource(InputScript.Load(Options.InputScript));
        if (Options.Frames == 0 && Options.InputScript is null)
            Log.Warning("Headless without --frames or an input script ending in quit runs until it is stopped.");
        return true;
    }

    /// <inheritdoc />
    protected override double NextFrameSeconds() => EngineRuntime.HeadlessFrameSeconds;

    /// <inheritdoc />
    protected override void Close()
    {
    }
}
