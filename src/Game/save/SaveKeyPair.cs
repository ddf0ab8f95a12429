namespace Game.Save;

/// <summary>An AES-256 key and the CBC initialisation vector derived with it.</summary>
public readonly record struct SaveKeyPair(byte[] Key, byte[] Iv)
{
    public bool SameAs(SaveKeyPair other) => Key.AsSpan().SequenceEqual(other.Key) && Iv.AsSpan().SequenceEqual(other.Iv);
}
