using System.Numerics;

namespace Beastgate.Engine;

/// <summary>The world's seedable random source; the same seed plays the same game.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    public void Reseed(int seed)
    {
        _random = new Random(seed);
        Draws = 0;
    }

    /// <summary>
    /// Numbers drawn since the last seeding. With the seed it stands for the source's whole state
    /// (the generator's own state is not readable), which a replay's checksum compares.
    /// </summary>
    public long Draws { get; private set; }

    /// <summary>A float in [0, 1].</summary>
    public float Value
    {
        get
        {
            Draws++;
            return (float)_random.NextDouble();
        }
    }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        Draws++;
        return _random.Next(min, maxExclusive);
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    public bool Chance(float probability) => Value < probability;

    public Vector2 InsideUnitCircle()
    {
        var a = Value * MathF.Tau;
        var r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    public Vector3 OnUnitSphere()
    {
        var z = Range(-1f, 1f);
        var a = Value * MathF.Tau;
        var r = MathF.Sqrt(1 - z * z);
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }
}
