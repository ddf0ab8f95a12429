using System.Text.Json.Serialization;

namespace Game.Save;

/// <summary>The slot's coin balance kept between runs.</summary>
public sealed class EconomyData : ISaveRecord<EconomyData>
{
    [JsonPropertyOrder(1)] public int adventureCoins;

    public void AddCoins(int amount) => adventureCoins += amount;

    /// <summary>Takes the coins when the balance covers them; otherwise changes nothing.</summary>
    public bool SpendCoins(int amount)
    {
        if (adventureCoins < amount) return false;
        adventureCoins -= amount;
        return true;
    }

    public EconomyData Snapshot() => (EconomyData)MemberwiseClone();
}
