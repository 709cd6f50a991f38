using System.Numerics;

namespace ShellDash.Engine.Services;

/// <summary>The one source of randomness; the same seed and inputs give the same match.</summary>
public sealed class Rng
{
    Random random;

    public Rng(int seed) { Seed = seed; random = new Random(seed); }

    public int Seed { get; private set; }

    /// <summary>Draws taken since the last seeding: two runs that agree here have used the same randomness.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed) { Seed = seed; random = new Random(seed); Draws = 0; }

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        Draws++;
        return random.Next(min, max);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public float Value
    {
        get
        {
            Draws++;
            return (float)(random.Next(0, 1 << 24) / (double)((1 << 24) - 1));
        }
    }

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
