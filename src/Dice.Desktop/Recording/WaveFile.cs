/*
 * Writes a 44-byte header and then the samples in one forward pass, which works because both size
 * fields follow from the array's length. BinaryWriter's little-endian output matches the format.
 */
using System.Text;

namespace Dice.Desktop.Recording;

/// <summary>Writes mono samples in −1..1 as a 16-bit PCM WAV file.</summary>
internal static class WaveFile
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        using var output = new BinaryWriter(File.Create(path));
        var dataBytes = samples.Length * 2;
        output.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Counts the bytes after this field: 100 samples give 36 + 200 = 236.
        output.Write(36 + dataBytes);
        output.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        output.Write(16);
        output.Write((short)1); // PCM
        output.Write((short)1); // mono
        output.Write(sampleRate);
        output.Write(sampleRate * 2);
        output.Write((short)2);
        output.Write((short)16);
        output.Write(Encoding.ASCII.GetBytes("data"));
        output.Write(dataBytes);
        foreach (var sample in samples) output.Write((short)(Math.Clamp(sample, -1, 1) * short.MaxValue));
    }
}
