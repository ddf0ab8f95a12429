namespace Engine.Audio;

/// <summary>
/// A sound: mono or stereo samples at a fixed rate, either read from a file in the content folder or
/// made in code. Sources compare clips by reference, so each file is loaded once (see
/// <see cref="AudioClips"/>).
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, int frequency, int channels, long frames, string? filePath, short[]? samples)
    {
        Name = name;
        Frequency = frequency;
        Channels = channels;
        Frames = frames;
        FilePath = filePath;
        Samples = samples;
    }

    public string Name { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public long Frames { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Frequency > 0 ? (float)((double)Frames / Frequency) : 0f;

    /// <summary>The file the clip was read from; null for a clip made in code.</summary>
    public string? FilePath { get; }

    /// <summary>Interleaved 16-bit samples of a clip made in code; null for a file clip (the device reads the file).</summary>
    public short[]? Samples { get; }

    internal static AudioClip FromFile(string name, string path, AudioFileInfo info) =>
        new(name, info.Frequency, info.Channels, info.Frames, path, null);

    /// <summary>A clip from samples in [-1, 1] (clamped), interleaved when there is more than one channel.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int frequency, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        var pcm = new short[samples.Length - samples.Length % channels];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return new AudioClip(name, frequency, channels, pcm.Length / channels, null, pcm);
    }

    /// <summary>A silent clip of the given length in seconds: what tests and placeholders need.</summary>
    public static AudioClip Silence(string name, float seconds, int frequency = 22050) =>
        Create(name, new float[Math.Max(1, (int)MathF.Round(seconds * frequency))], frequency);

    public override string ToString() => Name;
}
