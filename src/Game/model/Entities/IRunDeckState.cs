using Game.Save;

namespace Game.Model.Entities;

/// <summary>The run's deck as the party's mid-run save needs it: where the deck stands, as a record.</summary>
public interface IRunDeckState
{
    DeckSessionData ExportDeckState();
}
