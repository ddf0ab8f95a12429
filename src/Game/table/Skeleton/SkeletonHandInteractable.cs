using Engine.Physics;
using Engine.Scenes;

namespace Game.Table.Skeleton;

/// <summary>A skeleton fist as a tappable table object: it takes one tap between <see cref="Initialize"/>
/// and that tap (or <see cref="DisableInteraction"/>), and in store mode shows its price or "Claim".</summary>
public sealed class SkeletonHandInteractable : InteractableObject
{
    public bool isLeftHand;
    public Collider? handCollider;
    public SceneObject? hoverIndicator;
    public SkeletonHandChoiceUI? priceWidget;
    public Action<bool>? onHandClickedCallback;

    protected override void Awake() => DisableInteraction();

    public void Initialize(Action<bool>? onClicked, bool isStoreMode, int cost, bool isClaim)
    {
        onHandClickedCallback = onClicked;
        IsInteractable = true;
        if (!isStoreMode || priceWidget is null) return;
        priceWidget.SceneObject.SetActive(true);
        if (isClaim) priceWidget.SetClaimState();
        else priceWidget.Initialize(cost);
    }

    public void DisableInteraction()
    {
        IsInteractable = false;
        hoverIndicator?.SetActive(false);
        priceWidget?.SceneObject.SetActive(false);
    }

    public override void OnHoverStart()
    {
        if (IsInteractable) hoverIndicator?.SetActive(true);
    }

    public override void OnHoverEnd() => hoverIndicator?.SetActive(false);

    public override void OnSelect()
    {
        if (!IsInteractable) return;
        DisableInteraction();
        onHandClickedCallback?.Invoke(isLeftHand);
    }
}
