using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Plays an input script against the real-time clock (virtual in the headless host). A tap holds the
/// pointer down for one frame at the given reference position and releases it on the next. A command
/// that would undo, in the same frame, what an earlier one did (a key let go in the frame it went
/// down, a tap while the pointer is being released) waits for the next frame with everything after
/// it, so no press is shorter than a frame.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<InputCommand> commands;
    private readonly HashSet<(InputCommandKind, string)> touched = new();
    private int next;
    private bool releasePointer;

    public ScriptedInputSource(IEnumerable<InputCommand> commands) => this.commands = commands.ToList();

    /// <summary>True once every command has been applied.</summary>
    public bool Finished => next >= commands.Count;

    /// <inheritdoc />
    public void Sample(InputFrame frame)
    {
        touched.Clear();
        if (releasePointer)
        {
            frame.PointerDown = false;
            releasePointer = false;
            touched.Add((InputCommandKind.Tap, ""));
        }

        while (next < commands.Count && commands[next].Time <= frame.RealTime + 1e-9)
        {
            InputCommand c = commands[next];
            if (!Claim(c))
                break;
            next++;
            switch (c.Kind)
            {
                case InputCommandKind.Axis:
                    frame.SetAxis(c.Name, c.Value);
                    break;
                case InputCommandKind.Button:
                    frame.SetButton(c.Name, c.Value > 0.5f);
                    break;
                case InputCommandKind.Key:
                    if (InputScript.TryParseKey(c.Name, out KeyCode key))
                        frame.SetKey(key, c.Value > 0.5f);
                    break;
                case InputCommandKind.Tap:
                    frame.PointerPosition = Screen.FromReferenceTopLeft(new Vector2(c.Value, c.Value2));
                    frame.PointerDown = true;
                    releasePointer = true;
                    break;
                case InputCommandKind.Scroll:
                    frame.ScrollDelta += new Vector2(c.Value, c.Value2);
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

    /// <summary>Claims what the command changes for this frame: false when an earlier command already did.</summary>
    private bool Claim(InputCommand c) => c.Kind switch
    {
        InputCommandKind.Key => touched.Add((c.Kind, c.Name.ToUpperInvariant())),
        InputCommandKind.Button => touched.Add((c.Kind, c.Name)),
        InputCommandKind.Tap => touched.Add((c.Kind, "")),
        _ => true,
    };
}
