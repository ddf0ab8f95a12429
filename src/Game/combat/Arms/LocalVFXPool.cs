using Engine.Scenes;

namespace Game.Combat.Arms;

/// <summary>Effect instances made with the arms and handed out in turn for one key; an instance still
/// playing is handed out again, the pool simply rotates.</summary>
public sealed class LocalVFXPool
{
    public string vfxKey = "";
    public List<SceneObject>? preSpawnedInstances;
    public int currentIndex;

    public SceneObject? GetNextAvailable()
    {
        if (preSpawnedInstances is not { Count: > 0 } list) return null;
        if ((uint)currentIndex >= (uint)list.Count) currentIndex = 0;
        var instance = list[currentIndex];
        currentIndex = (currentIndex + 1) % list.Count;
        return instance;
    }
}
