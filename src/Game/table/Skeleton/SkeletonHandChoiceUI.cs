/*
 * Switches one label between a price with its icon and a claim text without it, and places it over
 * its parent on enabling and again in LateUpdate.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.App;

namespace Game.Table.Skeleton;

/// <summary>The tag over an offering fist: its price beside a coin, or "Claim"; it floats above the fist
/// and faces the camera.</summary>
public sealed class SkeletonHandChoiceUI : Component
{
    public const float VerticalOffset = 0.5f;

    public SpriteRenderer? icon;
    public SpriteRenderer? outline;
    public TextRenderer? costText;
    private Camera? _camera;

    public float verticalOffset => VerticalOffset;

    public void Initialize(int cost)
    {
        if (costText is null) return;
        costText.Text = cost.ToString(CultureInfo.InvariantCulture);
        // Brings back an icon that an earlier SetClaimState hid.
        icon?.SceneObject.SetActive(true);
    }

    public void SetClaimState()
    {
        if (costText is not null) costText.Text = Localizer.GetLocalizedText(LocalizationTables.Game, "Claim");
        icon?.SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        // Looked up once per enabling, so a different game camera is picked up only at the next
        // one.
        _camera = GameApplication.GetGameCamera(false);
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Transform.Parent is not { } parent) return;
        // The offset is along world up, so a tilted hand does not swing the tag sideways.
        Transform.Position = parent.Position + Vector3.UnitY * VerticalOffset;
        if (_camera is not null) Transform.Rotation = _camera.Transform.Rotation;
    }
}
