namespace Engine.Backends.Raylib.Rendering;

/// <summary>
/// Where other window-side drawing joins the frame: world canvases after each camera's 3D pass, the
/// overlay after post-processing. The frame is: cameras in depth order (3D, then world canvases) →
/// post-processing → overlay → window. Drawers register once and stay until removed or the window closes.
/// </summary>
public static class RaylibDrawHooks
{
    private static readonly List<IWorldCanvasDrawer> WorldList = new();
    private static readonly List<IOverlayDrawer> OverlayList = new();

    public static IReadOnlyList<IWorldCanvasDrawer> WorldCanvases => WorldList;

    public static IReadOnlyList<IOverlayDrawer> Overlays => OverlayList;

    public static void Add(IWorldCanvasDrawer drawer)
    {
        if (!WorldList.Contains(drawer)) WorldList.Add(drawer);
    }

    public static void Remove(IWorldCanvasDrawer drawer) => WorldList.Remove(drawer);

    public static void Add(IOverlayDrawer drawer)
    {
        if (!OverlayList.Contains(drawer)) OverlayList.Add(drawer);
    }

    public static void Remove(IOverlayDrawer drawer) => OverlayList.Remove(drawer);

    internal static void Clear()
    {
        WorldList.Clear();
        OverlayList.Clear();
    }
}
