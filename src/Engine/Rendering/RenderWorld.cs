namespace Engine.Rendering;

/// <summary>What is there to draw: the enabled cameras, renderers, lights, post-processing volumes and
/// screen covers, kept as they enable and disable so a backend never searches the scene.</summary>
public static class RenderWorld
{
    private static readonly List<Camera> CameraList = new();
    private static readonly List<Renderer> RendererList = new();
    private static readonly List<Light> LightList = new();
    private static readonly List<PostProcessVolume> VolumeList = new();
    private static readonly List<ScreenCover> CoverList = new();

    public static IReadOnlyList<Camera> Cameras => CameraList;

    public static IReadOnlyList<Renderer> Renderers => RendererList;

    public static IReadOnlyList<Light> Lights => LightList;

    public static IReadOnlyList<PostProcessVolume> Volumes => VolumeList;

    /// <summary>Whether an enabled <see cref="ScreenCover"/> hides the whole scene this frame.</summary>
    public static bool SceneCovered
    {
        get
        {
            for (var i = 0; i < CoverList.Count; i++)
            {
                if (CoverList[i].Covering) return true;
            }
            return false;
        }
    }

    internal static void Add(Camera c) => AddOnce(CameraList, c);
    internal static void Remove(Camera c) => CameraList.Remove(c);
    internal static void Add(Renderer r) => AddOnce(RendererList, r);
    internal static void Remove(Renderer r) => RendererList.Remove(r);
    internal static void Add(Light l) => AddOnce(LightList, l);
    internal static void Remove(Light l) => LightList.Remove(l);
    internal static void Add(PostProcessVolume v) => AddOnce(VolumeList, v);
    internal static void Remove(PostProcessVolume v) => VolumeList.Remove(v);
    internal static void Add(ScreenCover c) => AddOnce(CoverList, c);
    internal static void Remove(ScreenCover c) => CoverList.Remove(c);

    /// <summary>Fills <paramref name="result"/> with the enabled cameras, lowest depth first (creation
    /// order among equals). Allocates nothing once the list has grown.</summary>
    public static void CamerasInDepthOrder(List<Camera> result)
    {
        result.Clear();
        for (var k = 0; k < CameraList.Count; k++)
        {
            var c = CameraList[k];
            var i = result.Count;
            while (i > 0 && result[i - 1].Depth > c.Depth) i--;
            result.Insert(i, c);
        }
    }

    /// <summary>Empties every list and restores <see cref="RenderSettings"/>; for a new host or test.</summary>
    public static void Reset()
    {
        CameraList.Clear();
        RendererList.Clear();
        LightList.Clear();
        VolumeList.Clear();
        CoverList.Clear();
        RenderSettings.Reset();
    }

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
