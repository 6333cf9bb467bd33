namespace Neon.Engine.Audio;

/// <summary>
/// Sound data held in memory as float PCM in -1..1 (interleaved when there are several channels).
/// Clips are shared assets; backends build their native sound from the samples on first play.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    private AudioClip(string name, float[] data, int frequency, int channels)
    {
        this.name = name ?? "";
        _data = data;
        this.frequency = Math.Max(1, frequency);
        this.channels = Math.Max(1, channels);
    }

    public string name;

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    public int channels { get; }

    /// <summary>Sample frames (per channel).</summary>
    public int samples => _data.Length / channels;

    /// <summary>Seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>Bumped by <see cref="SetData"/> so that backends rebuild their copy.</summary>
    public int revision { get; private set; }

    /// <summary>A clip from PCM samples (copied; non-finite values become 0 and the rest are clamped to -1..1).</summary>
    public static AudioClip Create(string name, float[] samples, int frequency, int channels = 1)
    {
        samples ??= Array.Empty<float>();
        channels = Math.Max(1, channels);
        int n = samples.Length - samples.Length % channels;
        var data = new float[n];
        for (int i = 0; i < n; i++)
        {
            float v = samples[i];
            data[i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        return new AudioClip(name, data, frequency, channels);
    }

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
        => new(name, new float[Math.Max(0, lengthSamples) * Math.Max(1, channels)], frequency, channels);

    /// <summary>Copies samples out starting at frame <paramref name="offsetSamples"/>; returns false when out of range.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (data is null || offsetSamples < 0) return false;
        int start = offsetSamples * channels;
        if (start > _data.Length) return false;
        int n = Math.Min(data.Length, _data.Length - start);
        Array.Copy(_data, start, data, 0, n);
        return true;
    }

    public bool SetData(float[] data, int offsetSamples)
    {
        if (data is null || offsetSamples < 0) return false;
        int start = offsetSamples * channels;
        if (start > _data.Length) return false;
        int n = Math.Min(data.Length, _data.Length - start);
        for (int i = 0; i < n; i++)
        {
            float v = data[i];
            _data[start + i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        revision++;
        return true;
    }

    /// <summary>The samples themselves (read-only use: backends and analysis).</summary>
    internal ReadOnlySpan<float> Data => _data;

    /// <summary>Root mean square of the samples (0 for silence).</summary>
    public float Rms()
    {
        if (_data.Length == 0) return 0f;
        double s = 0;
        foreach (var v in _data) s += v * v;
        return (float)Math.Sqrt(s / _data.Length);
    }

    /// <summary>Largest absolute sample.</summary>
    public float Peak()
    {
        float p = 0f;
        foreach (var v in _data) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public override string ToString() => $"{name} ({length:0.00} s)";
}
