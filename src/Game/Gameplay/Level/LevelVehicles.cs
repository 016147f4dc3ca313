using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The player's vehicle template for the saved current vehicle. The saved key comes from the preference
/// store, so it is trusted only when it is a vehicle row key and plain (no path characters); anything
/// else, or a key without a template, falls back to the starter vehicle with a logged error.
/// </summary>
public static class LevelVehicles
{
    /// <summary>The resource path head of the vehicle templates.</summary>
    public const string PathHead = "Bus/";

    /// <summary>The starter vehicle's key when the tables list no vehicle.</summary>
    public const string StarterKey = "car1";

    /// <summary>The template "Bus/" + <c>Main.nowcar</c>, or the starter vehicle's; null (logged) when neither exists.</summary>
    public static GameObject? LoadPlayerTemplate()
    {
        string key = Main.Sington().nowcar ?? "";
        List<string> keys = GameDataExtensions.GetKeysList<CarData>();
        if (!IsPlainKey(key) || !keys.Contains(key))
        {
            string starter = Starter(keys);
            Log.Error($"The current vehicle \"{key}\" is no vehicle; the starter vehicle {starter} is used.");
            return Load(starter);
        }

        if (Resources.Exists(PathHead + key))
            return Resources.Load(PathHead + key);
        string fallback = Starter(keys);
        Log.Error($"The vehicle {key} has no template \"{PathHead}{key}\"; the starter vehicle {fallback} is used.");
        return Load(fallback);
    }

    /// <summary>True for a key that can only name a template directly under "Bus/".</summary>
    public static bool IsPlainKey(string? key)
    {
        if (string.IsNullOrWhiteSpace(key))
            return false;
        foreach (char c in key)
        {
            if (c is '/' or '\\' or '.' or ':' || char.IsControl(c))
                return false;
        }

        return true;
    }

    private static string Starter(List<string> keys) => keys.Count > 0 && IsPlainKey(keys[0]) ? keys[0] : StarterKey;

    private static GameObject? Load(string key)
    {
        if (Resources.Exists(PathHead + key))
            return Resources.Load(PathHead + key);
        Log.Error($"The starter vehicle has no template \"{PathHead}{key}\"; no vehicle is placed.");
        return null;
    }
}
