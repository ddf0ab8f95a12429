using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. An overlay canvas covers the screen: its rectangle is the screen divided by
/// <see cref="PixelScale"/> (the fit of the screen to <see cref="ReferenceResolution"/> times the player's
/// <see cref="ScaleFactor"/>), and canvas units map to screen pixels with y up from the bottom-left. A
/// world canvas is placed in 3D by its transform. Canvases nested in another canvas draw as part of it.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> ActiveCanvases = new();
    private static readonly Comparison<Canvas> ByOrder = CompareOrder;
    private static bool _orderDirty;
    private static long _nextEnableIndex;
    private float _scaleFactor = 1f;
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private int _sortingOrder;
    private long _enableIndex;

    /// <summary>Set it before the canvas is first enabled: an enabled overlay root takes the screen's size, a
    /// bottom-left pivot and the pixel scale, which a world canvas would then inherit.</summary>
    public RenderMode RenderMode
    {
        get => _renderMode;
        set { _renderMode = value; _orderDirty = true; }
    }

    /// <summary>Canvases draw in ascending order (later ones on top); ties keep the order they were enabled.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; _orderDirty = true; }
    }

    /// <summary>The screen size the layout was designed for; the desktop's window is 1280x720.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 fits the width, 1 the height, between blends them (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The player's UI size factor, multiplied onto the fit to the reference resolution.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (!(value > 0.01f) || float.IsInfinity(value))
            {
                Log.Warning($"[Canvas] ignored scale factor {value} on {Name}");
                return;
            }
            _scaleFactor = value;
        }
    }

    /// <summary>Screen pixels per canvas unit for an overlay canvas (1 for a world canvas).</summary>
    public float PixelScale => RenderMode == RenderMode.WorldSpace ? 1f : ReferenceFit() * _scaleFactor;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The camera that draws a world canvas and turns the pointer into rays for it; the main
    /// camera when unset.</summary>
    public Rendering.Camera? WorldCamera { get; set; }

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Active root canvases in draw order.</summary>
    public static IReadOnlyList<Canvas> Active
    {
        get
        {
            if (_orderDirty)
            {
                ActiveCanvases.Sort(ByOrder);
                _orderDirty = false;
            }
            return ActiveCanvases;
        }
    }

    protected internal override void Awake()
    {
        if (Transform is not Engine.UI.RectTransform)
            Log.Error($"[Canvas] {Name} needs a RectTransform: create it with new SceneObject(name, new RectTransform())");
    }

    protected internal override void OnEnable()
    {
        _enableIndex = _nextEnableIndex++;
        ActiveCanvases.Add(this);
        _orderDirty = true;
        UpdateRoot();
    }

    protected internal override void OnDisable() => ActiveCanvases.Remove(this);

    /// <summary>Sizes an overlay root to the screen; the event system and the drawing call it each frame.</summary>
    public void UpdateRoot()
    {
        if (RenderMode != RenderMode.ScreenSpaceOverlay || Transform is not Engine.UI.RectTransform rt || !IsRootCanvas) return;
        var scale = PixelScale;
        var size = new Vector2(Screen.Width, Screen.Height) / scale;
        if (rt.Pivot != Vector2.Zero) rt.Pivot = Vector2.Zero;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        if (rt.LocalScale.X != scale) rt.LocalScale = new Vector3(scale, scale, 1f);
        if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
        if (rt.AnchoredPosition != Vector2.Zero) rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Matrix from a transform's local space to draw space: screen pixels (y up) for an overlay
    /// canvas, world space for a world canvas. Overlay canvases ignore any 3D parent above them.</summary>
    public Matrix4x4 LocalToDraw(Transform t)
    {
        if (RenderMode == RenderMode.WorldSpace) return t.LocalToWorldMatrix;
        var rootToWorld = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(rootToWorld, out var worldToRoot)) return t.LocalToWorldMatrix;
        var s = PixelScale;
        return t.LocalToWorldMatrix * worldToRoot * Matrix4x4.CreateScale(s, s, 1f);
    }

    /// <summary>The overlay canvas drawn last (the top one), or null.</summary>
    public static Canvas? TopOverlay()
    {
        var list = Active;
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i].RenderMode == RenderMode.ScreenSpaceOverlay && list[i].IsRootCanvas) return list[i];
        return null;
    }

    internal static void ResetAll()
    {
        ActiveCanvases.Clear();
        _orderDirty = false;
        _nextEnableIndex = 0;
    }

    private float ReferenceFit()
    {
        var rw = Math.Max(1f, ReferenceResolution.X);
        var rh = Math.Max(1f, ReferenceResolution.Y);
        var logW = MathF.Log2(Screen.Width / rw);
        var logH = MathF.Log2(Screen.Height / rh);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    /// <summary>World canvases are drawn with the 3D scene, under every overlay, so they come first
    /// whatever their sorting order; the pointer must meet them in the same order it sees them.</summary>
    private static bool IsOverlay(Canvas c) => c._renderMode == RenderMode.ScreenSpaceOverlay;

    private static int CompareOrder(Canvas a, Canvas b)
    {
        var c = IsOverlay(a).CompareTo(IsOverlay(b));
        if (c != 0) return c;
        c = a._sortingOrder.CompareTo(b._sortingOrder);
        return c != 0 ? c : a._enableIndex.CompareTo(b._enableIndex);
    }
}
