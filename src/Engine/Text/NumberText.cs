using System.Globalization;

namespace Engine.Text;

/// <summary>Whole numbers as invariant text, each made once: labels that show counts, health and damage in
/// every frame they change stop allocating once their numbers have been seen.</summary>
public static class NumberText
{
    // Enough for every count a screen shows; larger or rarer numbers are made each time.
    private const int MaxCached = 4096;

    // A health badge's maximum up to this makes every "value/max" at once, the first time it shows.
    private const int MaxPrepared = 999;
    private const int MaxPreparedTexts = 16384;

    private static readonly Dictionary<int, string> Cache = new();
    private static readonly Dictionary<int, string[]> PreparedFractions = new();
    private static readonly Dictionary<(int, int), string> Fractions = new();
    private static int _preparedTexts;

    /// <summary>Makes the texts of 0 to 999 now (at boot), so a number a screen first shows in the middle
    /// of play, a fight's growing armor say, makes none then.</summary>
    public static void Prepare()
    {
        for (var value = 0; value <= MaxPrepared; value++) Of(value);
    }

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

    /// <summary>"value/max", as a health badge shows it. For a small maximum every value from 0 to it is
    /// made the first time the maximum shows (as a portrait first draws), so hits never make one.</summary>
    public static string Fraction(int value, int max)
    {
        lock (Fractions)
        {
            if (Prepared(max) is { } texts && value >= 0 && value <= max) return texts[value];
            if (Fractions.TryGetValue((value, max), out var text)) return text;
            text = Format(value, max);
            if (Fractions.Count < MaxCached) Fractions[(value, max)] = text;
            return text;
        }
    }

    private static string[]? Prepared(int max)
    {
        if (PreparedFractions.TryGetValue(max, out var texts)) return texts;
        if (max <= 0 || max > MaxPrepared || _preparedTexts + max + 1 > MaxPreparedTexts) return null;
        texts = new string[max + 1];
        for (var v = 0; v <= max; v++) texts[v] = Format(v, max);
        _preparedTexts += texts.Length;
        PreparedFractions[max] = texts;
        return texts;
    }

    private static string Format(int value, int max) => string.Create(CultureInfo.InvariantCulture, $"{value}/{max}");
}
