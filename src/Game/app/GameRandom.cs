namespace Game.App;

/// <summary>
/// The game's seedable generator: the classic subtractive generator (seed constant 161803398, a
/// 56-entry state whose entry 0 is unused). Draw for draw it matches <see cref="System.Random"/> made
/// with the same int seed, which the tests use as an oracle. Not thread-safe; main thread only.
/// </summary>
public sealed class GameRandom
{
    private const int SeedConstant = 161803398;
    private const int M = int.MaxValue;

    private readonly int[] _seedArray = new int[56];
    private int _seed;
    private int _inext;
    private int _inextp;

    private static System.Random? _session;

    /// <summary>Seeds from the hash of a fresh GUID: a different sequence every time, unless a session seed
    /// is set, which makes every such generator replay.</summary>
    public GameRandom() : this(NextSessionSeed()) { }

    /// <summary>
    /// With a seed, every generator the game makes without one of its own (decks, parties, the table, the
    /// dice thrower) takes its seed from one sequence drawn from it, so a whole session plays the same way
    /// again: the scripted player and the kill tests rely on that. Null returns to fresh seeds.
    /// </summary>
    public static void SeedSession(int? seed) => _session = seed is { } s ? new System.Random(s) : null;

    /// <summary>The next seed of the session sequence, or a fresh one when no session seed is set.</summary>
    public static int NextSessionSeed() => _session?.Next() ?? Guid.NewGuid().GetHashCode();

    /// <summary>A framework generator for code that wants one (the dice thrower): seeded from the session
    /// sequence when there is one, else the shared generator.</summary>
    public static System.Random SessionOrShared() => _session is null ? System.Random.Shared : new System.Random(NextSessionSeed());

    public GameRandom(int seed) => Seed = seed;

    /// <summary>Seeds from a stable hash of the text, so the same text gives the same sequence in every process.</summary>
    public GameRandom(string seed) : this(StableHash(seed)) { }

    /// <summary>The last seed given; writing it re-seeds the generator.</summary>
    public int Seed
    {
        get => _seed;
        set => Reseed(value);
    }

    /// <summary>An integer in [minValue, maxValueExclusive) for a non-empty range; minValue or below otherwise.</summary>
    public int NextInteger(int minValue, int maxValueExclusive) =>
        minValue + (int)(NextSample() * unchecked(maxValueExclusive - minValue));

    /// <summary>An integer in [0, maxValue) for a positive maxValue.</summary>
    public int NextInteger(int maxValue) => (int)(NextSample() * maxValue);

    /// <summary>The same draw as <see cref="NextInteger(int, int)"/>.</summary>
    public int NextRange(int minValue, int maxExclusiveValue) => NextInteger(minValue, maxExclusiveValue);

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => UnitFloat(NextSample());

    /// <summary>A float in [minValue, maxValue) for minValue below maxValue, computed in single precision.</summary>
    public float NextFloat(float minValue, float maxValue) => InRange(NextFloat(), minValue, maxValue);

    /// <summary>A sample just below 1 rounds up to 1 as a float; keep the result inside the half-open range.</summary>
    internal static float UnitFloat(double sample)
    {
        var f = (float)sample;
        return f < 1f ? f : MathF.BitDecrement(1f);
    }

    /// <summary>Single-precision rounding can land on the upper end of a wide or offset range; keep below it.</summary>
    internal static float InRange(float unit, float minValue, float maxValue)
    {
        var f = (maxValue - minValue) * unit + minValue;
        return f < maxValue || maxValue <= minValue ? f : MathF.BitDecrement(maxValue);
    }

    /// <summary>FNV-1a over the UTF-16 code units: stable across processes, unlike <see cref="string.GetHashCode()"/>.</summary>
    internal static int StableHash(string text)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in text ?? "")
            {
                hash = (hash ^ c) * 16777619u;
            }
            return (int)hash;
        }
    }

    private void Reseed(int value)
    {
        _seed = value;
        var subtraction = value == int.MinValue ? M : Math.Abs(value);
        var m = SeedConstant - subtraction;
        _seedArray[55] = m;
        var k = 1;
        for (var i = 1; i < 55; i++)
        {
            var ii = 21 * i % 55;
            _seedArray[ii] = k;
            var t = m - k;
            if (t < 0) t += M;
            m = k;
            k = t;
        }
        for (var pass = 0; pass < 4; pass++)
        {
            for (var i = 1; i < 56; i++)
            {
                var v = unchecked(_seedArray[i] - _seedArray[1 + (i + 30) % 55]);
                if (v < 0) v += M;
                _seedArray[i] = v;
            }
        }
        _inext = 0;
        _inextp = 21;
    }

    /// <summary>One fresh draw scaled to [0, 1), multiplied by 1/M as the standard library does.</summary>
    private double NextSample() => InternalSample() * (1.0 / M);

    private int InternalSample()
    {
        if (++_inext >= 56) _inext = 1;
        if (++_inextp >= 56) _inextp = 1;
        var r = unchecked(_seedArray[_inext] - _seedArray[_inextp]);
        if (r == M) r--;
        if (r < 0) r += M;
        _seedArray[_inext] = r;
        return r;
    }

    /// <summary>The largest sample a draw can give, as the unit value it scales to.</summary>
    internal const double LargestSample = (M - 1) * (1.0 / M);
}
