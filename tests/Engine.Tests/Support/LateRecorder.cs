namespace Parkline.Engine.Tests;

/// <summary>A <see cref="Recorder"/> that also writes its after-frame callback.</summary>
public class LateRecorder : Recorder
{
    protected internal override void LateUpdate() => Record("LateUpdate");
}
