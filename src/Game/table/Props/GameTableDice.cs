using Engine.Rendering;
using Engine.Scenes;
using Game.Combat;

namespace Game.Table.Props;

/// <summary>A die of the lead hero on the table: one model per die type, the one that fits shown.</summary>
public sealed class GameTableDice : InspectableProp
{
    /// <summary>The die models, indexed by <see cref="DiceType"/>.</summary>
    public readonly List<SceneObject> dice = new();

    public void Enable() => SceneObject.SetActive(true);

    public void Disable() => SceneObject.SetActive(false);

    public void SelectDice(int faces)
    {
        Enable();
        foreach (var model in dice) model?.SetActive(false);
        var index = (int)FacesToType(faces);
        if (index < dice.Count) dice[index]?.SetActive(true);
    }

    public static DiceType FacesToType(int faces) => faces switch
    {
        6 => DiceType.D6,
        8 => DiceType.D8,
        12 => DiceType.D12,
        20 => DiceType.D20,
        _ => DiceType.D4,
    };

    public override void OnHoverStart()
    {
        if (!isInspecting) SetOutline(PropLook.HoverOutline);
    }

    public override void OnHoverEnd()
    {
        if (!isInspecting) SetOutline(0f);
    }

    protected override void OnInspectStarted() => SetOutline(0f);

    protected override void OnInspectEnded() => SetOutline(0f);

    // Only a shown model has an outline to set.
    private void SetOutline(float alpha)
    {
        var shown = dice.Find(d => d is { ActiveSelf: true });
        PropLook.SetOutline(shown?.GetComponent<MeshRenderer>()?.Material, alpha);
    }
}
