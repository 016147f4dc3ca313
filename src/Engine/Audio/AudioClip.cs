namespace Parkline.Engine;

/// <summary>A sound as mono 32-bit float samples, made by code (the game ships no recordings).</summary>
public sealed class AudioClip
{
    /// <summary>Wraps samples (-1 to 1) at a sample rate.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name (sound groups find clips by it).</summary>
    public string Name { get; }

    /// <summary>The samples, -1 to 1.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>A place for the audio backend to keep its own handle for this clip.</summary>
    internal object? BackendData { get; set; }
}
