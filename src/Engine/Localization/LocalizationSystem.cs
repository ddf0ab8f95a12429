using Engine.Logging;
using Engine.Storage;

namespace Engine.Localization;

/// <summary>
/// The string tables of every locale found under the content's <c>strings</c> folder, the selected
/// locale, and lookups by table and key. The engine loads the tables when it starts (and on first use
/// otherwise); <see cref="InitializationTask"/> is what callers wait on before showing text. Loading
/// happens on the starting thread on purpose: headless runs step frames far faster than the wall
/// clock, and a load racing them would make the boot differ from run to run. A missing entry falls
/// back to the fallback locale ("en"), then to the empty text, with one warning per missing entry.
/// </summary>
public static class LocalizationSystem
{
    public const string FallbackLocaleCode = "en";

    private static readonly object Gate = new();
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    private static readonly List<LocalizedString> Listeners = new();
    private static Task? _initialization;
    private static readonly Task Completed = Task.CompletedTask;
    private static IReadOnlyList<Locale> _locales = Array.Empty<Locale>();
    private static Locale? _selected;
    private static string? _root;

    /// <summary>Raised on the main thread when the selected locale changes (not when tables first load).</summary>
    public static event Action<Locale>? SelectedLocaleChanged;

    /// <summary>Completes when the tables are loaded (also when none could be read).</summary>
    public static Task InitializationTask
    {
        get { Initialize(); return _initialization!; }
    }

    public static bool IsReady => _initialization is { IsCompleted: true };

    /// <summary>Loads the tables unless they are loaded; the engine calls it when it starts.</summary>
    public static void Initialize()
    {
        lock (Gate)
        {
            if (_initialization is not null) return;
            Publish(LocaleLoader.LoadAll(_root ?? EnginePaths.Content("strings")));
            _initialization = Completed;
        }
    }

    /// <summary>Every locale found, in folder (code) order.</summary>
    public static IReadOnlyList<Locale> AvailableLocales
    {
        get { EnsureReady(); return _locales; }
    }

    /// <summary>The locale lookups use; at start the fallback locale when it exists, else the first one.</summary>
    public static Locale? SelectedLocale
    {
        get { EnsureReady(); return _selected; }
        set
        {
            EnsureReady();
            if (value is null || ReferenceEquals(value, _selected)) return;
            _selected = value;
            Log.Info($"[Localization] selected locale {value.Name}");
            SelectedLocaleChanged?.Invoke(value);
            NotifyListeners();
        }
    }

    /// <summary>Reads from another strings folder from the next initialisation on (tests with fixtures).</summary>
    public static void SetRoot(string? root)
    {
        lock (Gate) _root = root;
        Reset();
    }

    /// <summary>The first available locale whose name equals or contains <paramref name="name"/>; null for an empty name or no match.</summary>
    public static Locale? FindLocale(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var locale in AvailableLocales)
            if (locale.Name.Contains(name, StringComparison.Ordinal)) return locale;
        return null;
    }

    /// <summary>The entry's text in the selected locale; the fallback locale's, or the empty text, when absent.</summary>
    public static string GetLocalizedString(string table, string key)
    {
        EnsureReady();
        if (TryGet(_selected, table, key, out var text)) return text;
        foreach (var locale in _locales)
        {
            if (locale.Code != FallbackLocaleCode || ReferenceEquals(locale, _selected)) continue;
            if (TryGet(locale, table, key, out text)) return text;
        }
        ReportMissing(table, key);
        return "";
    }

    public static bool HasEntry(string table, string key)
    {
        EnsureReady();
        return TryGet(_selected, table, key, out _);
    }

    /// <summary>Forgets the tables; the next use loads them again. Called when an engine starts.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _initialization = null;
            _locales = Array.Empty<Locale>();
            _selected = null;
            ReportedMissing.Clear();
            Listeners.Clear();
        }
        SelectedLocaleChanged = null;
    }

    internal static void AddListener(LocalizedString s)
    {
        lock (Gate) if (!Listeners.Contains(s)) Listeners.Add(s);
    }

    internal static void RemoveListener(LocalizedString s)
    {
        lock (Gate) Listeners.Remove(s);
    }

    private static void Publish(List<Locale> locales)
    {
        Locale? initial = null;
        foreach (var l in locales)
            if (l.Code == FallbackLocaleCode) initial = l;
        initial ??= locales.Count > 0 ? locales[0] : null;
        _locales = locales;
        _selected = initial;
        Log.Info($"[Localization] {locales.Count} locale(s) ready; selected {initial?.Name ?? "none"}");
    }

    private static void EnsureReady() => Initialize();

    private static bool TryGet(Locale? locale, string table, string key, out string text)
    {
        text = "";
        return locale is not null && locale.Tables.TryGetValue(table, out var t) && t.TryGetEntry(key, out text);
    }

    private static void ReportMissing(string table, string key)
    {
        bool first;
        lock (Gate) first = ReportedMissing.Add(table + "/" + key);
        if (first) Log.Warning($"[Localization] no entry {key} in table {table} ({_selected?.Name ?? "no locale"}); empty text used");
    }

    private static void NotifyListeners()
    {
        LocalizedString[] snapshot;
        lock (Gate) snapshot = Listeners.ToArray();
        foreach (var s in snapshot) s.Refresh();
    }
}
