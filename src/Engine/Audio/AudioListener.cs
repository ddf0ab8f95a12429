using Engine.Scenes;

namespace Engine.Audio;

/// <summary>The ears of the scene, usually on the camera: positioned sounds are heard from here. With
/// several enabled, the one enabled last listens.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => AudioSystem.AddListener(this);

    protected internal override void OnDisable() => AudioSystem.RemoveListener(this);
}
