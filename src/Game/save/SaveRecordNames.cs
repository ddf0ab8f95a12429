namespace Game.Save;

/// <summary>
/// Which record names may become file names. Hero records are named from save data and content, so a
/// name is only letters, digits, '_', '-' and '.', never a path: no record can land outside its slot folder.
/// </summary>
internal static class SaveRecordNames
{
    /// <summary>Keeps "Slot_N_hero_" + id within the cloud store's 64-byte key limit.</summary>
    public const int MaxHeroIdLength = 48;

    private static readonly string HeroPrefix = SaveManager.SaveHeroKey("");

    public static bool IsSafeHeroId(string? heroId) => IsPlain(heroId, MaxHeroIdLength);

    public static bool IsSafeRecordName(string? name)
    {
        if (!IsPlain(name, HeroPrefix.Length + MaxHeroIdLength) || name![0] == '.') return false;
        return !name.StartsWith(HeroPrefix, StringComparison.Ordinal) || IsSafeHeroId(name[HeroPrefix.Length..]);
    }

    private static bool IsPlain(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text) || text.Length > maxLength) return false;
        foreach (var c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        }
        return true;
    }
}
