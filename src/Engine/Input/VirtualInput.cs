namespace Parkline.Engine;

/// <summary>
/// The two virtual-axis registries. <see cref="Main"/> is what vehicles and the game read: its
/// reads are those of <see cref="Input.GetAxis"/> and <see cref="Input.GetButton"/>, which combine
/// the registered axes with script values, the keys and the gamepad. <see cref="TouchKit"/> belongs
/// to the touch-control kit and reads only its own registered axes and buttons.
/// </summary>
public static class VirtualInput
{
    /// <summary>The main registry.</summary>
    public static VirtualAxisRegistry Main { get; } = new("Main", readsDevices: true);

    /// <summary>The touch-control kit's registry.</summary>
    public static VirtualAxisRegistry TouchKit { get; } = new("TouchKit", readsDevices: false);

    /// <summary>The registry a control's setting names.</summary>
    public static VirtualAxisRegistry Get(InputRegistry registry) => registry == InputRegistry.TouchKit ? TouchKit : Main;

    internal static void ResetState()
    {
        Main.Clear();
        TouchKit.Clear();
    }
}
