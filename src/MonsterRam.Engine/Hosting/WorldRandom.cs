namespace MonsterRam.Engine;

/// <summary>
/// The world's seeded generator: the same numbers as <c>new Random(seed)</c> gives (the subtractive generator
/// .NET keeps for seeded instances), and it counts the samples it has drawn, so a moment of a run can be
/// named by (seed, draws) and another world brought to the same point (<see cref="Restore"/>) to repeat
/// what follows, in this process or another.
/// </summary>
public sealed class WorldRandom : Random
{
    private const int Seed0 = 161803398;

    private readonly int[] _seedArray = new int[56];
    private int _inext;
    private int _inextp;

    public WorldRandom(int seed)
    {
        Seed = seed;
        Reset();
    }

    public int Seed { get; }

    /// <summary>Samples drawn since seeding; a double or a small range takes one, a range wider than int takes two.</summary>
    public long Draws { get; private set; }

    /// <summary>Back to the seed, then <paramref name="draws"/> samples drawn, so the next number is the one a generator at that count gives.</summary>
    public void Restore(long draws)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(draws);
        Reset();
        for (var i = 0L; i < draws; i++) InternalSample();
    }

    private void Reset()
    {
        var seedArray = _seedArray;
        Array.Clear(seedArray);
        var subtraction = Seed == int.MinValue ? int.MaxValue : Math.Abs(Seed);
        var mj = Seed0 - subtraction;
        seedArray[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = seedArray[ii];
        }
        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55) n -= 55;
                seedArray[i] -= seedArray[1 + n];
                if (seedArray[i] < 0) seedArray[i] += int.MaxValue;
            }
        }
        _inext = 0;
        _inextp = 21;
        Draws = 0;
    }

    private int InternalSample()
    {
        var locINext = _inext;
        if (++locINext >= 56) locINext = 1;
        var locINextp = _inextp;
        if (++locINextp >= 56) locINextp = 1;
        var retVal = _seedArray[locINext] - _seedArray[locINextp];
        if (retVal == int.MaxValue) retVal--;
        if (retVal < 0) retVal += int.MaxValue;
        _seedArray[locINext] = retVal;
        _inext = locINext;
        _inextp = locINextp;
        Draws++;
        return retVal;
    }

    protected override double Sample() => InternalSample() * (1.0 / int.MaxValue);

    public override int Next() => InternalSample();

    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Sample() * maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        var range = (long)maxValue - minValue;
        return range <= int.MaxValue ? (int)(Sample() * range) + minValue : (int)((long)(LargeRangeSample() * range) + minValue);
    }

    public override double NextDouble() => Sample();

    public override float NextSingle() => (float)Sample();

    public override void NextBytes(byte[] buffer) => NextBytes(buffer.AsSpan());

    public override void NextBytes(Span<byte> buffer)
    {
        for (var i = 0; i < buffer.Length; i++) buffer[i] = (byte)InternalSample();
    }

    private double LargeRangeSample()
    {
        var result = InternalSample();
        if (InternalSample() % 2 == 0) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }
}
