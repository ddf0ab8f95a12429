/*
 * Writes a new Offset to each character of the label in every LateUpdate, once the starting rest
 * has passed. Enabling and disabling both zero the two timers, so the rest and the motion start
 * over each time.
 */
using System.Numerics;
using Engine.Timing;
using Engine.UI;

namespace Game.UI;

/// <summary>Jiggles every character of a label on its own phase; after a 0.5 s rest from enabling.</summary>
public sealed class TextCharacterWobble : Engine.Scenes.Component
{
    public const float StartDelay = 0.5f;

    public float wobbleXAmount = 2.1f;
    public float wobbleYAmount = 1.6f;
    public bool startWobble = true;
    public bool shake;

    private Label? label;
    private float currentWobbleTime;
    private float time;

    protected override void Awake() => label = GetComponent<Label>();

    protected override void OnEnable() => currentWobbleTime = time = 0f;

    protected override void OnDisable() => currentWobbleTime = time = 0f;

    protected override void LateUpdate()
    {
        if (label is null || !startWobble) return;
        if (currentWobbleTime < StartDelay)
        {
            // The rest only counts while startWobble is true, because of the return above.
            currentWobbleTime += Time.DeltaTime;
            return;
        }
        time += Time.DeltaTime;
        var chars = label.Characters;
        for (var i = 0; i < chars.Length; i++)
        {
            var h = time + i;
            // Both forms keep each axis within -1 to 1, so the wobble amounts set the speed and
            // not the distance.
            chars[i].Offset = shake
                ? new Vector2(2f * PingPong(wobbleXAmount * h) - 1f, 2f * PingPong(wobbleYAmount * h) - 1f)
                : new Vector2(MathF.Sin(wobbleXAmount * h), MathF.Cos(wobbleYAmount * h));
        }
    }

    /// <summary>A triangle wave: 0 at 0, 1 at 1, 0 at 2.</summary>
    public static float PingPong(float x)
    {
        var m = x % 2f;
        // The remainder keeps the sign of x: -0.5 becomes 1.5 here and yields 0.5.
        if (m < 0) m += 2f;
        return 1f - MathF.Abs(m - 1f);
    }
}
