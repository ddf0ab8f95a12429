using Engine.Logging;
using Engine.Resources;
using Engine.Scenes;

namespace Game.Vfx;

/// <summary>
/// Inactive copies of one template, handed out oldest first and taken back for reuse, so a repeated effect
/// makes nothing once the pool is warm. An empty pool grows by <see cref="increaseFactor"/> copies at a time.
/// </summary>
public sealed class ObjectPool
{
    /// <summary>The copies waiting to be used, oldest first.</summary>
    public readonly Queue<SceneObject> pool = new();

    public readonly Template template;

    /// <summary>Where the copies live while waiting (the effect manager).</summary>
    public readonly Transform? parentTransform;

    /// <summary>Copies made at once when the pool runs dry; 0 never grows it.</summary>
    public readonly int increaseFactor;

    public ObjectPool(Template template, int initialSize, int increaseFactor, Transform? parent)
    {
        this.template = template ?? throw new ArgumentNullException(nameof(template));
        this.increaseFactor = Math.Max(0, increaseFactor);
        parentTransform = parent;
        Grow(Math.Max(0, initialSize));
    }

    /// <summary>Copies made so far, waiting or in use.</summary>
    public int Size { get; private set; }

    /// <summary>The oldest waiting copy, switched on; null (logged) when the pool is empty and may not grow.</summary>
    public SceneObject? GetObject()
    {
        while (pool.Count > 0 || increaseFactor > 0)
        {
            if (pool.Count == 0) Grow(increaseFactor);
            var instance = pool.Dequeue();
            // A copy lost with its scene is simply forgotten, and the pool grows if that leaves it dry.
            if (instance.IsDestroyed) continue;
            instance.SetActive(true);
            return instance;
        }
        Log.Warning($"[ObjectPool] {template.Name}: no copy left and the pool may not grow");
        return null;
    }

    /// <summary>Switches the copy off and puts it at the back of the queue.</summary>
    public void ReturnObject(SceneObject instance)
    {
        if (instance.IsDestroyed) return;
        instance.SetActive(false);
        if (parentTransform is { } parent && instance.Transform.Parent != parent) instance.Transform.SetParent(parent, worldPositionStays: false);
        pool.Enqueue(instance);
    }

    private void Grow(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var instance = template.Instantiate(parentTransform);
            instance.SetActive(false);
            pool.Enqueue(instance);
            Size++;
        }
    }
}
