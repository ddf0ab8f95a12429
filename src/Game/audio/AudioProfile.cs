namespace Game.Audio;

/// <summary>An authored set of action sounds, looked up by action.</summary>
public abstract class AudioProfile<T>(string name, IReadOnlyList<AudioEvent<T>> events) where T : struct, Enum
{
    public string Name { get; } = name;

    public IReadOnlyList<AudioEvent<T>> Events { get; } = events;

    /// <summary>The first event in list order for the action, or null.</summary>
    public AudioEvent<T>? GetEvent(T action)
    {
        for (var i = 0; i < Events.Count; i++)
            if (EqualityComparer<T>.Default.Equals(Events[i].Action, action)) return Events[i];
        return null;
    }
}
