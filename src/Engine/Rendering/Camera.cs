using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Draws the layers in its <see cref="CullingMask"/> as seen from its object (looking along -z), into the
/// window or its <see cref="TargetTexture"/>. Cameras draw in <see cref="Depth"/> order, lowest first.
/// Screen points are in pixels of the camera's target with (0, 0) at the top-left and y down, as the
/// pointer reports them.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    public CameraClear Clear { get; set; } = CameraClear.Color;

    public Color BackgroundColor { get; set; } = Color.FromHex("#0E0B10");

    public float Depth { get; set; }

    /// <summary>One bit per layer (bit n draws layer n); all layers by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>When set, the camera draws into this texture and not the window (and no post-processing applies).</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The enabled camera tagged <see cref="MainCameraTag"/> with the lowest depth, or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            var cameras = RenderWorld.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.SceneObject.Tag == MainCameraTag && (best is null || c.Depth < best.Depth)) best = c;
            }
            return best;
        }
    }

    /// <summary>Width of the target in pixels: the texture, or the window.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;

    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    public float Aspect => PixelWidth / (float)Math.Max(1, PixelHeight);

    public bool Draws(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>World to camera space (camera at the origin looking along -z); scale is ignored.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>Camera space to clip space (OpenGL depth range -1..1).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            if (Orthographic)
            {
                var h = OrthographicSize;
                var w = h * Aspect;
                return new Matrix4x4(
                    1f / w, 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, -2f / (FarClip - NearClip), 0,
                    0, 0, -(FarClip + NearClip) / (FarClip - NearClip), 1);
            }
            var f = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (FarClip + NearClip) / (NearClip - FarClip), -1,
                0, 0, 2f * FarClip * NearClip / (NearClip - FarClip), 0);
        }
    }

    /// <summary>The screen point (pixels, y down) of a world point; z is the distance in front of the
    /// camera along its forward axis (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, (1f - v.Y) * PixelHeight, v.Z);
    }

    /// <summary>The viewport point (0..1, y up) of a world point; z as in <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var depth = -local.Z;
        var (halfW, halfH) = HalfExtentAt(depth);
        return new Vector3(0.5f + local.X / (2f * halfW), 0.5f + local.Y / (2f * halfH), depth);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / PixelWidth, 1f - screen.Y / PixelHeight));

    /// <summary>The ray from the near plane through a viewport point (0..1, y up).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var (halfW, halfH) = HalfExtentAt(NearClip);
        var onNear = new Vector3((viewport.X * 2f - 1f) * halfW, (viewport.Y * 2f - 1f) * halfH, -NearClip);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(onNear, rotation);
        var direction = Orthographic ? -Vector3.UnitZ : Vector3.Normalize(onNear);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(direction, rotation)));
    }

    /// <summary>The world point under a screen point (pixels, y down) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var along = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * ((screen.Z - NearClip) / MathF.Max(1e-6f, along));
    }

    private (float HalfWidth, float HalfHeight) HalfExtentAt(float depth)
    {
        var h = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f) * depth;
        return (h * Aspect, h);
    }

    protected internal override void OnEnable() => RenderWorld.Add(this);

    protected internal override void OnDisable() => RenderWorld.Remove(this);
}
