using Game.App;

namespace Game.Table.Props;

/// <summary>The brass cryptex: picked up and turned, it shows the text of its index.</summary>
public sealed class GameCryptex : InspectableProp
{
    public int index;

    public static event Action<string>? OnCryptexInspected;
    public static event Action? OnCryptexInspectEnded;

    public override void OnHoverStart() { }

    public override void OnHoverEnd() { }

    protected override void OnInspectStarted() { }

    public override void OnSelect()
    {
        if (isInspecting) return;
        base.OnSelect();
        OnCryptexInspected?.Invoke(Localizer.GetLocalizedText(LocalizationTables.Game, "Cryptex" + index.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    protected override void OnInspectEnded() => OnCryptexInspectEnded?.Invoke();
}
