using System.Globalization;

namespace Engine.Text;

/// <summary>Whole numbers as invariant text, each made once: labels that show counts, health and damage in
/// every frame they change stop allocating once their numbers have been seen.</summary>
public static class NumberText
{
    // Enough for every count a screen shows; larger or rarer numbers are made each time.
    private const int MaxCached = 4096;

    private static readonly Dictionary<int, string> Cache = new();
    private static readonly Dictionary<(int, int), string> Fractions = new();

    public static string Of(int value)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(value, out var text)) return text;
            text = value.ToString(CultureInfo.InvariantCulture);
            if (Cache.Count < MaxCached) Cache[value] = text;
            return text;
        }
    }

    /// <summary>"value/max", as a health badge shows it.</summary>
    public static string Fraction(int value, int max)
    {
        lock (Fractions)
        {
            if (Fractions.TryGetValue((value, max), out var text)) return text;
            text = string.Create(CultureInfo.InvariantCulture, $"{value}/{max}");
            if (Fractions.Count < MaxCached) Fractions[(value, max)] = text;
            return text;
        }
    }
}
