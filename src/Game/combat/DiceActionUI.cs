/*
 * Shows a die's value or action icon and keeps the labels apart. Enabled labels register in a
 * shared static list, and the first in it computes target positions for all during its LateUpdate.
 * Each label then eases towards its own target. A label whose die is being dragged sits out the
 * layout and follows the die at the last offset it had.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Game.UI;
using Game.UI.Sprites;

namespace Game.Combat;

/// <summary>
/// The small floating label above a die: its number, or the icon of the action it pays for. The labels of
/// all dice are laid out together each frame, in clusters of dice close on screen, so they never overlap.
/// </summary>
public sealed class DiceActionUI : Component
{
    public SpriteRenderer? icon;
    public TextRenderer? text;
    public float wobbleAmount = 0.01f;
    public float speed = 10f;
    public float uiSpacing = 0.9f;
    public float verticalOffset = 1.1f;

    /// <summary>Every enabled label; the first lays them all out.</summary>
    public static readonly List<DiceActionUI> ActiveUIs = new();

    /// <summary>
    /// Working storage shared by all labels and reused between layouts to avoid new lists; the
    /// contents mean something only while LayOut runs.
    /// </summary>
    private static readonly List<DiceActionUI> Laid = new();
    private static readonly List<List<DiceActionUI>> Clusters = new();
    private static readonly Stack<List<DiceActionUI>> SpareLists = new();
    private static readonly HashSet<DiceActionUI> Placed = new();
    /// <summary>
    /// Static comparisons cannot capture the camera, so they read _right, which LayOut must set
    /// before it sorts.
    /// </summary>
    private static readonly Comparison<DiceActionUI> ByDieAlongRight = static (a, b) =>
        Vector3.Dot(a.parentDice!.Transform.Position, _right).CompareTo(Vector3.Dot(b.parentDice!.Transform.Position, _right));
    private static readonly Comparison<DiceActionUI> ByTargetAlongRight = static (a, b) =>
        Vector3.Dot(a.calculatedTargetPosition, _right).CompareTo(Vector3.Dot(b.calculatedTargetPosition, _right));
    private static readonly Predicate<DiceActionUI> IsGone = static ui =>
        ui.SceneObject.IsDestroyed || ui.parentDice is null || ui.parentDice.SceneObject.IsDestroyed;
    private static Vector3 _right;

    public ClickableDice? parentDice;
    /// <summary>
    /// Gap between the target and the die, refreshed while the die is not dragged and left frozen
    /// during a drag.
    /// </summary>
    private Vector3 dragLockedOffset;
    private Vector3 calculatedTargetPosition;

    static DiceActionUI() => Engine.Hosting.StaticReset.Register(static () => ActiveUIs.Clear());

    public void EnableAbilityIcon(string? iconPath)
    {
        if (icon is not null)
        {
            // A path that yields no sprite falls back to the sword.
            icon.Sprite = GameSprites.Get(iconPath) ?? GameSprites.Get(IconSprites.Sword);
            icon.Enabled = true;
        }
        if (text is not null) text.Enabled = false;
    }

    public void EnableText(int roll)
    {
        if (text is not null)
        {
            text.Text = roll.ToString(CultureInfo.InvariantCulture);
            text.Enabled = true;
        }
        if (icon is not null) icon.Enabled = false;
    }

    public void SetSelectedLook(bool selected)
    {
        if (text is not null) text.Color = selected ? UiPalette.Gold : UiPalette.TextLight;
    }

    protected override void OnEnable()
    {
        if (!ActiveUIs.Contains(this)) ActiveUIs.Add(this);
        if (parentDice is null) return;
        // Jumps straight above the die, so a label shown again does not slide in from its old
        // place.
        calculatedTargetPosition = parentDice.Transform.Position + Vector3.UnitY * verticalOffset;
        Transform.Position = calculatedTargetPosition;
    }

    protected override void OnDisable() => ActiveUIs.Remove(this);

    protected override void LateUpdate()
    {
        if (parentDice is null || Camera.Main is not { } camera) return;
        if (parentDice.IsDragging)
        {
            var target = parentDice.Transform.Position + dragLockedOffset;
            // Covers half the remaining distance per frame at 60 frames a second, against a
            // quarter for the normal easing below. The clamp stops a long frame from overshooting.
            Transform.Position = Vector3.Lerp(Transform.Position, target, Math.Clamp(Time.DeltaTime * 30f, 0f, 1f));
            return;
        }
        // Runs before this label reads its target. A label updated earlier in the frame still uses
        // the previous layout's.
        if (ActiveUIs.Count > 0 && ActiveUIs[0] == this) LayOut(camera);
        dragLockedOffset = calculatedTargetPosition - parentDice.Transform.Position;
        Transform.Position = Vector3.Lerp(Transform.Position, calculatedTargetPosition, Math.Clamp(Time.DeltaTime * 15f, 0f, 1f));
    }

    /// <summary>Clusters the labels of dice that are close on screen, spreads each cluster along the
    /// camera's right, then pushes apart any two that still come too close.</summary>
    private void LayOut(Camera camera)
    {
        // Must come first: the code below and both sorts use parentDice without a null check.
        ActiveUIs.RemoveAll(IsGone);
        Laid.Clear();
        foreach (var ui in ActiveUIs)
        {
            if (!ui.parentDice!.IsDragging) Laid.Add(ui);
        }
        if (Laid.Count == 0) return;
        var right = _right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // Last layout's lists go back to the spare stack; each is cleared when taken out again.
        foreach (var list in Clusters) SpareLists.Push(list);
        Clusters.Clear();
        var placed = Placed;
        placed.Clear();
        foreach (var seed in Laid)
        {
            if (placed.Contains(seed)) continue;
            var cluster = SpareLists.Count > 0 ? SpareLists.Pop() : new List<DiceActionUI>();
            cluster.Clear();
            cluster.Add(seed);
            placed.Add(seed);
            // Repeats until a pass adds nobody, so closeness chains: with spacing 0.9, dice at 0,
            // 0.8 and 1.6 form one cluster though the outer two are 1.6 apart.
            for (var grew = true; grew;)
            {
                grew = false;
                foreach (var other in Laid)
                {
                    if (placed.Contains(other) || !NearAny(cluster, other, right, up)) continue;
                    cluster.Add(other);
                    placed.Add(other);
                    grew = true;
                }
            }
            cluster.Sort(ByDieAlongRight);
            Clusters.Add(cluster);
        }
        // One offset for all clusters, so the labels bob in step and their spacing is unaffected.
        var bob = Vector3.UnitY * (wobbleAmount * MathF.Cos((float)Time.TimeSinceStart * speed));
        foreach (var cluster in Clusters)
        {
            var centre = Vector3.Zero;
            foreach (var ui in cluster) centre += ui.parentDice!.Transform.Position + Vector3.UnitY * verticalOffset;
            centre = centre / cluster.Count + bob;
            // Centres the row on the cluster: three labels at spacing 0.9 sit at -0.9, 0 and 0.9,
            // two at -0.45 and 0.45.
            for (var k = 0; k < cluster.Count; k++) cluster[k].calculatedTargetPosition = centre + right * (uiSpacing * (k - (cluster.Count - 1) / 2f));
        }
        // Rows of different clusters can interleave, so all labels are sorted again by target.
        // Each is compared with its left neighbour after that one has moved, so a push carries on
        // to the right: a gap of 0.5 moves the label by 0.4.
        Laid.Sort(ByTargetAlongRight);
        for (var i = 1; i < Laid.Count; i++)
        {
            var gap = Vector3.Dot(Laid[i].calculatedTargetPosition - Laid[i - 1].calculatedTargetPosition, right);
            if (gap < uiSpacing) Laid[i].calculatedTargetPosition += right * (uiSpacing - gap);
        }
    }

    /// <summary>
    /// Measures distance in the camera's right-up plane, in world units and ignoring depth, so dice
    /// one behind the other count as close. The spacing is that of the label doing the layout.
    /// </summary>
    private bool NearAny(List<DiceActionUI> cluster, DiceActionUI other, Vector3 right, Vector3 up)
    {
        var p = other.parentDice!.Transform.Position;
        foreach (var member in cluster)
        {
            var d = p - member.parentDice!.Transform.Position;
            var x = Vector3.Dot(d, right);
            var y = Vector3.Dot(d, up);
            if (x * x + y * y < uiSpacing * uiSpacing) return true;
        }
        return false;
    }
}
