namespace Engine.Animation;

/// <summary>A named moment of a clip, sent to the handlers of that name on the animated object, with
/// optional arguments.</summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string name, string? stringParameter, float floatParameter, int intParameter)
    {
        Time = time;
        Name = name;
        StringParameter = stringParameter;
        FloatParameter = floatParameter;
        IntParameter = intParameter;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; }

    public string Name { get; }

    public string? StringParameter { get; }

    public float FloatParameter { get; }

    public int IntParameter { get; }

    public override string ToString() => $"{Name} at {Time:0.###} s";
}
