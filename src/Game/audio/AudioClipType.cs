namespace Game.Audio;

/// <summary>The flat interface effects, played by type.</summary>
public enum AudioClipType
{
    Button = 0,
    ButtonAlternative = 1,
    Message = 2,
    CardFlip = 3,
    CardShuffle = 4,
    CoinClink = 5,
    CoinLoss = 6,
}
