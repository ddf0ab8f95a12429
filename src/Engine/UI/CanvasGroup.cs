namespace Engine.UI;

/// <summary>
/// Fades and gates a whole UI subtree: <see cref="Alpha"/> multiplies every graphic below,
/// <see cref="Interactable"/> off makes every selectable below non-interactable, and
/// <see cref="BlocksRaycasts"/> off lets the pointer pass through the subtree.
/// </summary>
public sealed class CanvasGroup : Scenes.Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from applying to this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether groups allow interaction with an object (every enabled group above it agrees).</summary>
    public static bool AllowsInteraction(Scenes.SceneObject obj) => Walk(obj, static g => g.Interactable);

    /// <summary>Whether groups let the pointer hit an object.</summary>
    public static bool AllowsRaycasts(Scenes.SceneObject obj) => Walk(obj, static g => g.BlocksRaycasts);

    /// <summary>The product of the group alphas above an object.</summary>
    public static float EffectiveAlpha(Scenes.SceneObject obj)
    {
        var alpha = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            alpha *= g._alpha;
            if (g.IgnoreParentGroups) break;
        }
        return alpha;
    }

    private static bool Walk(Scenes.SceneObject obj, Func<CanvasGroup, bool> allows)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            if (!allows(g)) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
