using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The sound library's place in the frame: before drawing (cameras have moved by then) it starts
/// delayed voices, notices ended ones, brings volumes up to date (mute, the effects switch, distance
/// to the listener) and moves the playlists on. Only sources that have something playing are
/// visited, and nothing is allocated in steady state.
/// </summary>
internal static class AudioSystem
{
    private static readonly List<AudioSource> Active = new();
    private static IAudioBackend? lastBackend;

    static AudioSystem()
    {
        EngineRuntime.AddSystem(FramePhase.BeforeDraw, Update);
        EngineRuntime.RegisterReset(Reset);
    }

    /// <summary>The backend every voice goes through.</summary>
    internal static IAudioBackend Backend => EngineRuntime.Audio;

    /// <summary>Now on the clock sounds keep: real time, so they carry on while game time stands still.</summary>
    internal static double Now => Time.RealtimeSinceStartup;

    // Touching this runs the static constructor, which hooks the system in once.
    internal static void EnsureRegistered()
    {
    }

    internal static void Track(AudioSource source)
    {
        if (source.activeSlot >= 0)
            return;
        source.activeSlot = Active.Count;
        Active.Add(source);
    }

    internal static void Untrack(AudioSource source)
    {
        int slot = source.activeSlot;
        if (slot < 0 || slot >= Active.Count || !ReferenceEquals(Active[slot], source))
            return;
        int last = Active.Count - 1;
        if (slot != last)
        {
            Active[slot] = Active[last];
            Active[slot].activeSlot = slot;
        }

        Active.RemoveAt(last);
        source.activeSlot = -1;
    }

    /// <summary>Where the listener stands: the main camera, else the first camera; null without one.</summary>
    internal static Vector3? ListenerPosition()
    {
        Camera? listener = Camera.Main;
        if (listener is null)
        {
            IReadOnlyList<Camera> all = Camera.AllCameras;
            listener = all.Count > 0 ? all[0] : null;
        }

        return listener is not null && listener.IsAlive ? listener.Transform.Position : null;
    }

    /// <summary>Re-sends every playing source's volume at once (a switch was flipped).</summary>
    internal static void ApplyVolumesNow()
    {
        Vector3? listener = ListenerPosition();
        for (int i = 0; i < Active.Count; i++)
            Active[i].ApplyVolume(listener);
    }

    /// <summary>The frame's work (called by the frame system; tests call it directly).</summary>
    internal static void Update()
    {
        if (!ReferenceEquals(lastBackend, EngineRuntime.Audio))
        {
            // The host swapped the backend (a window opened or closed): the old voice ids mean
            // nothing to the new one, and could name someone else's voice there.
            if (lastBackend is not null)
                ForgetVoices();
            lastBackend = EngineRuntime.Audio;
        }

        Vector3? listener = ListenerPosition();
        // Backwards, so a source that drops out (swapped with the last, already visited) skips no one.
        for (int i = Active.Count - 1; i >= 0; i--)
        {
            if (i < Active.Count)
                Active[i].Tick(listener);
        }

        Playlists.Tick();
    }

    private static void ForgetVoices()
    {
        for (int i = Active.Count - 1; i >= 0; i--)
            Active[i].ForgetVoices();
        Playlists.ForgetVoice();
    }

    private static void Reset()
    {
        lastBackend = null;
        foreach (AudioSource s in Active)
            s.activeSlot = -1;
        Active.Clear();
        SoundGroups.ResetState();
        Playlists.ResetState();
        AudioSettings.ResetState();
    }
}
