namespace Engine.Tweens;

/// <summary>A parameterless callback run by a tween or a sequence.</summary>
public delegate void TweenCallback();
