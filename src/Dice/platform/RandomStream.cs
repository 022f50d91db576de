using System.Numerics;

namespace Dice.Platform;

/// <summary>One host's source of randomness; seeding it makes a run repeatable.</summary>
#pragma warning disable RS0030 // the one place that owns a System.Random
public sealed class RandomStream
{
    private System.Random random = new();

    public void Seed(int seed) => random = new System.Random(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>Uniform in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();

    /// <summary>Uniform integer in [min, max).</summary>
    public int Range(int min, int max) => random.Next(min, max);

    /// <summary>A uniformly distributed rotation (Shoemake's method).</summary>
    public Quaternion Rotation
    {
        get
        {
            var u1 = random.NextDouble();
            var u2 = random.NextDouble() * Math.Tau;
            var u3 = random.NextDouble() * Math.Tau;
            var a = Math.Sqrt(1 - u1);
            var b = Math.Sqrt(u1);
            return new Quaternion((float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)),
                (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3)));
        }
    }

    /// <summary>A uniformly distributed direction of length one.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            var z = 2 * random.NextDouble() - 1;
            var angle = random.NextDouble() * Math.Tau;
            var r = Math.Sqrt(1 - z * z);
            return new Vector3((float)(r * Math.Cos(angle)), (float)(r * Math.Sin(angle)), (float)z);
        }
    }

    /// <summary>A fresh version-4 GUID text in lower case with hyphens.</summary>
    public string NewId()
    {
        Span<byte> bytes = stackalloc byte[16];
        random.NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes).ToString("D");
    }
}
#pragma warning restore RS0030
