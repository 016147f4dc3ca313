using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Plays an input script against the real-time clock (virtual in the headless host). A tap holds the
/// pointer down for one frame at the given reference position and releases it on the next.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<InputCommand> commands;
    private int next;
    private bool releasePointer;

    public ScriptedInputSource(IEnumerable<InputCommand> commands) => this.commands = commands.ToList();

    /// <summary>True once every command has been applied.</summary>
    public bool Finished => next >= commands.Count;

    /// <inheritdoc />
    public void Sample(InputFrame frame)
    {
        if (releasePointer)
        {
            frame.PointerDown = false;
            releasePointer = false;
        }

        while (next < commands.Count && commands[next].Time <= frame.RealTime + 1e-9)
        {
            InputCommand c = commands[next++];
            switch (c.Kind)
            {
                case InputCommandKind.Axis:
                    frame.SetAxis(c.Name, c.Value);
                    break;
                case InputCommandKind.Button:
                    frame.SetButton(c.Name, c.Value > 0.5f);
                    break;
                case InputCommandKind.Key:
                    if (Enum.TryParse(c.Name, ignoreCase: true, out KeyCode key))
                        frame.SetKey(key, c.Value > 0.5f);
                    break;
                case InputCommandKind.Tap:
                    frame.PointerPosition = Screen.FromReferenceTopLeft(new Vector2(c.Value, c.Value2));
                    frame.PointerDown = true;
                    releasePointer = true;
                    break;
                case InputCommandKind.Screenshot:
                    frame.ScreenshotRequest = c.Name;
                    break;
                case InputCommandKind.Quit:
                    frame.QuitRequest = true;
                    break;
            }
        }
    }
}
