using System.Globalization;
using System.Numerics;

namespace Dice.Platform;

/// <summary>
/// A 64-bit FNV-1a hash of physical state, taken bit for bit, so that two runs, two processes or two
/// machines that should agree can compare one short text instead of every pose.
/// </summary>
public sealed class StateHash
{
    private const ulong OFFSET = 14695981039346656037;
    private const ulong PRIME = 1099511628211;

    private ulong value = OFFSET;

    /// <summary>The body's position, rotation, velocity, spin and whether it sleeps.</summary>
    public StateHash Add(PhysicsBody body)
    {
        Add(body.Transform.Position);
        Add(body.Transform.Rotation);
        Add(body.Velocity);
        Add(body.AngularVelocity);
        Add(body.IsSleeping ? 1u : 0u);
        return this;
    }

    public StateHash Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
        return this;
    }

    public StateHash Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
        return this;
    }

    public StateHash Add(float f) => Add(BitConverter.SingleToUInt32Bits(f));

    public StateHash Add(uint word)
    {
        for (var i = 0; i < 4; i++) value = (value ^ ((word >> (8 * i)) & 0xFF)) * PRIME;
        return this;
    }

    /// <summary>Sixteen lower-case hexadecimal digits.</summary>
    public override string ToString() => value.ToString("x16", CultureInfo.InvariantCulture);
}
