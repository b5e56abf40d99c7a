using Engine.Content;

namespace Engine.Audio;

/// <summary>A sound: mono 16-bit PCM samples at a sample rate. Its length follows from the sample count.</summary>
public sealed class AudioClip : Asset
{
    private readonly short[] _samples;

    public AudioClip(string path, int sampleRate, short[] samples, AudioGroup group = AudioGroup.Effects)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "must be positive");
        Path = path;
        SampleRate = sampleRate;
        _samples = samples;
        Group = group;
    }

    /// <summary>The last part of the path: "door_creak" for "sounds/door_creak".</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    public int SampleRate { get; }

    /// <summary>The group of the mix it plays on unless its source names another.</summary>
    public AudioGroup Group { get; }

    public int Channels => 1;

    public int SampleCount => _samples.Length;

    public ReadOnlyMemory<short> Samples => _samples;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    /// <summary>The clip as a RIFF/WAVE file image, the form the window host hands to its audio library.</summary>
    public byte[] ToWav()
    {
        int dataBytes = _samples.Length * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)Channels);
        w.Write(SampleRate);
        w.Write(SampleRate * Channels * 2);
        w.Write((short)(Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short s in _samples) w.Write(s);
        w.Flush();
        return stream.ToArray();
    }

    public override string ToString() => $"AudioClip {Path} ({Length:0.###} s)";
}
