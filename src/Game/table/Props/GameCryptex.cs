using Game.App;

namespace Game.Table.Props;

/// <summary>The brass cryptex: picked up and turned, it shows the text of its index.</summary>
public sealed class GameCryptex : InspectableProp
{
    public int index;

    public static event Action<string>? OnCryptexInspected;
    public static event Action? OnCryptexInspectEnded;

    // A card screen torn down while current never unhooks; every engine run starts with no listener.
    static GameCryptex() => Engine.Hosting.StaticReset.Register(static () =>
    {
        OnCryptexInspected = null;
        OnCryptexInspectEnded = null;
    });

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
