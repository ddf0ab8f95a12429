/*
 * Data of the "Coins" result kind; its amount is never paid out.
 */
namespace Game.Model.Data;

public sealed class OutcomeCoins : OutcomeResult
{
    public int Amount { get; set; }
}
