using Engine.Timing;

namespace Engine.Animation;

/// <summary>Advances every enabled <see cref="Animator"/> once per frame, after tweens (frame step 4).
/// Animators enabled during the pass start on the next frame; disabled ones leave at once.</summary>
internal static class AnimatorSystem
{
    private static readonly List<Animator?> Animators = new();
    private static bool _needsCompaction;

    public static void Register(Animator animator) => Animators.Add(animator);

    public static void Unregister(Animator animator)
    {
        var i = Animators.IndexOf(animator);
        if (i < 0) return;
        Animators[i] = null;
        _needsCompaction = true;
    }

    public static void Tick()
    {
        var scaled = Time.FrameDeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        var count = Animators.Count;
        for (var i = 0; i < count; i++) Animators[i]?.Tick(scaled, unscaled);
        if (!_needsCompaction) return;
        Animators.RemoveAll(static a => a is null);
        _needsCompaction = false;
    }

    public static void Reset()
    {
        Animators.Clear();
        _needsCompaction = false;
    }
}
