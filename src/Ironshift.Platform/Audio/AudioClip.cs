using System.Buffers.Binary;

namespace Ironshift.Platform;

/// <summary>
/// A mono sound in float PCM (-1..1). Its length is known from the start; the samples may be made on
/// first use (a synthesised clip), so a scene can hand out every clip it owns without paying for
/// the ones nobody plays. A clip never changes once made, so hosts and threads may share it.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<float[]> _samples;

    /// <summary>A clip over ready samples; the clip takes the array, which must not change afterwards.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name;
        frequency = sampleRate;
        samplesCount = samples.Length;
        _samples = new Lazy<float[]>(samples);
    }

    AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> make)
    {
        this.name = name;
        frequency = sampleRate;
        samplesCount = sampleCount;
        _samples = new Lazy<float[]>(() =>
        {
            var s = make();
            if (s.Length != sampleCount)
                throw new InvalidOperationException($"clip {name} made {s.Length} samples, {sampleCount} were promised");
            return s;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A clip whose samples are made by <paramref name="make"/> the first time they are read.</summary>
    public static AudioClip Deferred(string name, int sampleCount, int sampleRate, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (sampleCount < 0) throw new ArgumentOutOfRangeException(nameof(sampleCount));
        return new AudioClip(name, sampleCount, sampleRate, make);
    }

    public string name { get; }
    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }
    public int samplesCount { get; }
    public int channels => 1;
    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => samplesCount / (float)frequency;

    /// <summary>True once the samples exist (a deferred clip has been made).</summary>
    public bool IsMade => _samples.IsValueCreated;

    /// <summary>The samples; reading them makes a deferred clip.</summary>
    public ReadOnlySpan<float> Samples => _samples.Value;

    /// <summary>Makes a deferred clip's samples now (a loader thread, a loading screen).</summary>
    public void Prepare() => _ = _samples.Value;

    /// <summary>The clip as a 16-bit PCM mono WAV file.</summary>
    public byte[] ToWav()
    {
        var s = Samples;
        int dataBytes = s.Length * 2;
        var wav = new byte[44 + dataBytes];
        var w = wav.AsSpan();
        "RIFF"u8.CopyTo(w);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1);              // PCM
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], 1);              // mono
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], frequency * 2);  // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], 2);              // block align
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);             // bits per sample
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataBytes);
        var data = w[44..];
        for (int i = 0; i < s.Length; i++)
        {
            float v = s[i];
            if (float.IsNaN(v)) v = 0;
            v = Math.Clamp(v, -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return wav;
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
