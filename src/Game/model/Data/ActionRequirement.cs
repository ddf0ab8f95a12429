namespace Game.Model.Data;

/// <summary>A condition on effects that must hold for an action to be usable.</summary>
public sealed class ActionRequirement
{
    public string? Guid { get; set; }
    public RequirementTargetType TargetType { get; set; } = RequirementTargetType.Self;
    public string? EffectKey { get; set; }

    /// <summary>For <see cref="RequirementTargetType.Enemies"/>: how many living enemies must match.</summary>
    public int RequiredCount { get; set; } = 1;

    /// <summary>True: the effect must be present; false: it must be absent.</summary>
    public bool RequiresEffect { get; set; } = true;
}
