using Engine.Hosting;
using Engine.Localization;
using Engine.Logging;
using Engine.Storage;

namespace Game.App;

/// <summary>
/// The player's options: a fixed registry of bool, float and text options, each with a preference key,
/// a default and an optional hook, loaded once from the preferences store and written back to it.
/// Everything reads options through <see cref="GetBool"/>, <see cref="GetFloat"/> and <see cref="GetString"/>;
/// <see cref="GlobalOptionUpdated"/> tells listeners which option changed. Main thread only.
/// </summary>
public static class GlobalOptions
{
    public enum OptionKind { Bool = 0, Float = 1, String = 2, Int = 3 }

    /// <summary>One registered option. Floats also carry the range a stored value must lie in.</summary>
    public sealed record OptionDef(
        OptionsType type,
        OptionKind kind,
        string key,
        bool defaultBool = false,
        float defaultFloat = 0f,
        int defaultInt = 0,
        string defaultString = "",
        Action? onChanged = null,
        float minFloat = float.MinValue,
        float maxFloat = float.MaxValue);

    /// <summary>The smallest and largest interface size a stored value may have.</summary>
    public const float MinUISize = 0.5f, MaxUISize = 1.5f;

    public const string DefaultLocaleName = "English (en)";

    public const float DefaultUISize = 0.7f;

    private static readonly List<OptionDef> Ordered = new();
    private static readonly Dictionary<OptionsType, OptionDef> Defs = new();
    private static readonly Dictionary<OptionsType, bool> Bools = new();
    private static readonly Dictionary<OptionsType, float> Floats = new();
    private static readonly Dictionary<OptionsType, string> Strings = new();
    private static readonly Dictionary<OptionsType, int> Ints = new();
    private static bool _initialized;

    static GlobalOptions() => StaticReset.Register(Reset);

    /// <summary>Raised after an option changed (with its type), or after a reset (with <see cref="OptionsType.Defaults"/>).</summary>
    public static event Action<OptionsType>? GlobalOptionUpdated;

    /// <summary>The registered options in registry order (also the order of loading, saving and resetting).</summary>
    public static IReadOnlyList<OptionDef> Registered
    {
        get { Initialize(); return Ordered; }
    }

    /// <summary>Builds the registry and loads every value from the preferences store; later calls do nothing.</summary>
    public static void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        Register();
        foreach (var def in Ordered) Load(def);
    }

    public static bool GetBool(OptionsType type)
    {
        Initialize();
        return Bools.TryGetValue(type, out var v) && v;
    }

    public static float GetFloat(OptionsType type)
    {
        Initialize();
        return Floats.TryGetValue(type, out var v) ? v : 0f;
    }

    public static string GetString(OptionsType type)
    {
        Initialize();
        return Strings.TryGetValue(type, out var v) ? v : "";
    }

    public static void SetBool(OptionsType type, bool value, bool save)
    {
        if (!TryGetDef(type, OptionKind.Bool, out var def) || Bools[type] == value) return;
        Bools[type] = value;
        Changed(def, save);
    }

    /// <summary>Changes a float option; a NaN or infinity is ignored with a log line, since no option can use it.</summary>
    public static void SetFloat(OptionsType type, float value, bool save)
    {
        if (!TryGetDef(type, OptionKind.Float, out var def) || Approximately(Floats[type], value)) return;
        if (!float.IsFinite(value))
        {
            Log.Warning($"[GlobalOptions] {def.key} cannot be {value}; kept at {Floats[type]}");
            return;
        }
        Floats[type] = value;
        Changed(def, save);
    }

    public static void SetString(OptionsType type, string? value, bool save)
    {
        value ??= "";
        if (!TryGetDef(type, OptionKind.String, out var def) || Strings[type] == value) return;
        Strings[type] = value;
        Changed(def, save);
    }

    /// <summary>
    /// Restores every default without per-option hooks or events, then applies the rendering, interface
    /// size and frame-rate settings and reselects the default language, saves when asked, and raises one
    /// <see cref="OptionsType.Defaults"/> event.
    /// </summary>
    public static void ResetToDefaults(bool save)
    {
        Initialize();
        foreach (var def in Ordered) SetDefault(def);
        ApplyDisplaySettings();
        SelectStoredLocale();
        if (save) Save();
        GlobalOptionUpdated?.Invoke(OptionsType.Defaults);
    }

    /// <summary>Writes every option in registry order and flushes the preferences store.</summary>
    public static void Save()
    {
        Initialize();
        foreach (var def in Ordered) Write(def);
        Preferences.Save();
    }

    /// <summary>
    /// Applies the stored rendering, interface-size and frame-rate options. The boot calls it so the
    /// player's choices hold from the first frame, not only after they are next changed.
    /// </summary>
    public static void ApplyDisplaySettings()
    {
        Initialize();
        ApplyRendering();
        ApplyUiScale();
        ApplyFrameRate();
    }

    /// <summary>Makes the locale named by the <see cref="OptionsType.Localization"/> option the selected one,
    /// when it is available; false otherwise.</summary>
    public static bool SelectStoredLocale()
    {
        var locale = LocalizationSystem.FindLocale(GetString(OptionsType.Localization));
        if (locale is null) return false;
        LocalizationSystem.SelectedLocale = locale;
        return true;
    }

    /// <summary>Unity-style float equality: relative 1e-6, with a floor of eight smallest floats.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Forgets values and listeners; the next use loads from the preferences store again.</summary>
    public static void Reset()
    {
        _initialized = false;
        Ordered.Clear();
        Defs.Clear();
        Bools.Clear();
        Floats.Clear();
        Strings.Clear();
        Ints.Clear();
        GlobalOptionUpdated = null;
    }

    private static void Register()
    {
        Bool(OptionsType.Vibrations, "HasVibration", true);
        Bool(OptionsType.TutorialTips, "HasTutorialTips", true);
        Bool(OptionsType.ScreenShake, "HasScreenShake", true);
        Bool(OptionsType.BatterySaver, "HasBatterySaver", false, ApplyFrameRate);
        Bool(OptionsType.PlaytestPopup, "PlaytestPopup", false);
        Bool(OptionsType.PlaytestTutorial, "PlaytestTutorial", false);
        Bool(OptionsType.DontShowUnspent, "DontShowUnspent", false);
        Bool(OptionsType.AnimationSpeed, "AnimationSpeed", false);
        Float(OptionsType.EffectsVolume, "EffectsVolume", 0.7f, 0f, 1f);
        Float(OptionsType.MusicVolume, "MusicVolume", 0.7f, 0f, 1f);
        Bool(OptionsType.MuteAllAudio, "HasMuteAllAudio", false);
        Bool(OptionsType.CrtEffect, "HasCRT", false, ApplyRendering);
        Bool(OptionsType.Blur, "HasBlur", true, ApplyRendering);
        Bool(OptionsType.Bloom, "HasBloom", true, ApplyRendering);
        Bool(OptionsType.FilmGrain, "HasFilmGrain", false, ApplyRendering);
        Bool(OptionsType.HighContrast, "HasHighContrast", false, ApplyRendering);
        Bool(OptionsType.Desaturation, "HasDesaturation", false, ApplyRendering);
        Bool(OptionsType.LargeFont, "HasLargeFont", false);
        Float(OptionsType.UISize, "UISize", DefaultUISize, MinUISize, MaxUISize, ApplyUiScale);
        Text(OptionsType.Localization, "Localization", DefaultLocaleName);
        Text(OptionsType.DefaultDeck, "DefaultDeck", "FirstAdventure");
    }

    private static void Bool(OptionsType type, string key, bool value, Action? hook = null) =>
        Add(new OptionDef(type, OptionKind.Bool, key, defaultBool: value, onChanged: hook));

    private static void Float(OptionsType type, string key, float value, float min, float max, Action? hook = null) =>
        Add(new OptionDef(type, OptionKind.Float, key, defaultFloat: value, onChanged: hook, minFloat: min, maxFloat: max));

    private static void Text(OptionsType type, string key, string value) =>
        Add(new OptionDef(type, OptionKind.String, key, defaultString: value));

    private static void Add(OptionDef def)
    {
        Ordered.Add(def);
        Defs[def.type] = def;
        SetDefault(def);
    }

    private static void SetDefault(OptionDef def)
    {
        switch (def.kind)
        {
            case OptionKind.Bool: Bools[def.type] = def.defaultBool; break;
            case OptionKind.Float: Floats[def.type] = def.defaultFloat; break;
            case OptionKind.String: Strings[def.type] = def.defaultString; break;
            case OptionKind.Int: Ints[def.type] = def.defaultInt; break;
        }
    }

    private static bool TryGetDef(OptionsType type, OptionKind kind, out OptionDef def)
    {
        Initialize();
        return Defs.TryGetValue(type, out def!) && def.kind == kind;
    }

    private static void Changed(OptionDef def, bool save)
    {
        def.onChanged?.Invoke();
        if (save) Write(def);
        GlobalOptionUpdated?.Invoke(def.type);
    }

    /// <summary>Reads one option; a stored value of the wrong kind or out of range reads as the default, logged.</summary>
    private static void Load(OptionDef def)
    {
        if (!Preferences.HasKey(def.key)) return;
        switch (def.kind)
        {
            case OptionKind.Bool:
                if (Preferences.TryGetInt(def.key, out var i) && i is 0 or 1) Bools[def.type] = i == 1;
                else Reject(def, def.defaultBool ? "true" : "false");
                break;
            case OptionKind.Float:
                if (TryReadNumber(def.key, out var f) && f >= def.minFloat && f <= def.maxFloat) Floats[def.type] = f;
                else Reject(def, def.defaultFloat.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            case OptionKind.String:
                if (Preferences.TryGetString(def.key, out var s)) Strings[def.type] = s;
                else Reject(def, "\"" + def.defaultString + "\"");
                break;
            case OptionKind.Int:
                if (Preferences.TryGetInt(def.key, out var n)) Ints[def.type] = n;
                else Reject(def, def.defaultInt.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    private static bool TryReadNumber(string key, out float value)
    {
        if (Preferences.TryGetFloat(key, out value)) return float.IsFinite(value);
        if (Preferences.TryGetInt(key, out var i)) { value = i; return true; }
        return false;
    }

    private static void Reject(OptionDef def, string defaultText) =>
        Log.Warning($"[GlobalOptions] stored {def.key} is not a valid {def.kind} value; the default {defaultText} is used");

    private static void Write(OptionDef def)
    {
        switch (def.kind)
        {
            case OptionKind.Bool: Preferences.SetInt(def.key, Bools[def.type] ? 1 : 0); break;
            case OptionKind.Float: Preferences.SetFloat(def.key, Floats[def.type]); break;
            case OptionKind.String: Preferences.SetString(def.key, Strings[def.type]); break;
            case OptionKind.Int: Preferences.SetInt(def.key, Ints[def.type]); break;
        }
    }

    private static void ApplyFrameRate() => BaseApplication.SetFrameRate(GetBool(OptionsType.BatterySaver) ? 30 : 60);

    /// <summary>CRT on exactly when its option is; blur only without CRT; the volume's saturation follows desaturation.</summary>
    private static void ApplyRendering()
    {
        var app = GameApplication.Instance;
        if (app is null) return;
        var crt = GetBool(OptionsType.CrtEffect);
        app.optionsRenderFeatureToggler?.ToggleCrtFeature(crt);
        app.optionsRenderFeatureToggler?.ToggleBlurFeature(GetBool(OptionsType.Blur) && !crt);
        app.optionsGlobalVolume?.AdjustSaturation(GetBool(OptionsType.Desaturation) ? -100f : -17.1f);
    }

    private static void ApplyUiScale() => GameApplication.Instance?.ApplyUiScale(GetFloat(OptionsType.UISize));
}
