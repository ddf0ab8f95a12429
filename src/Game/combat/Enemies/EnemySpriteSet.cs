using Engine.Rendering;

namespace Game.Combat.Enemies;

/// <summary>One enemy's painted frames, indexed by <see cref="EnemyFrame"/>.</summary>
public sealed class EnemySpriteSet(string name, Texture2D texture, Sprite[] frames)
{
    public string Name { get; } = name;

    public Texture2D Texture { get; } = texture;

    public Sprite this[EnemyFrame frame] => frames[(int)frame];

    /// <summary>The frame of a clip's "Frame" curve value; out-of-range values show the first idle frame.</summary>
    public Sprite Frame(int index) => (uint)index < (uint)frames.Length ? frames[index] : frames[0];
}
