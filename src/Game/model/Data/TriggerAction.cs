namespace Game.Model.Data;

/// <summary>The action kind of consumables; <see cref="triggerTypes"/> is authored and read by nothing.</summary>
public sealed class TriggerAction : BaseAction
{
    public TriggerTypes triggerTypes { get; set; }
}
