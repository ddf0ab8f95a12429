namespace Engine.Localization;

/// <summary>A reference to one table entry. Listeners of <see cref="StringChanged"/> receive the text in
/// the selected locale when they subscribe (once the tables are ready), when the tables first become
/// ready, and whenever the selected locale changes; always on the main thread.</summary>
public sealed class LocalizedString
{
    private Action<string>? _changed;

    public LocalizedString(string tableName, string key)
    {
        TableName = tableName;
        Key = key;
    }

    public string TableName { get; }

    public string Key { get; }

    public bool IsEmpty => string.IsNullOrEmpty(TableName) || string.IsNullOrEmpty(Key);

    public string GetLocalizedString() => IsEmpty ? "" : LocalizationSystem.GetLocalizedString(TableName, Key);

    public event Action<string> StringChanged
    {
        add
        {
            _changed += value;
            LocalizationSystem.AddListener(this);
            if (LocalizationSystem.IsReady) value(GetLocalizedString());
        }
        remove
        {
            _changed -= value;
            if (_changed is null) LocalizationSystem.RemoveListener(this);
        }
    }

    internal void Refresh() => _changed?.Invoke(GetLocalizedString());

    public override string ToString() => $"{TableName}/{Key}";
}
