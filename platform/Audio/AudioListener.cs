using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Audio;

/// <summary>
/// The ears of the scene, normally on the main camera. While no listener is enabled nothing is
/// audible, which is how the pause silences the game. The global volume is <see cref="AudioSystem.Volume"/>.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnabled() => World.GetSystem<AudioSystem>()?.AddListener(this);

    protected internal override void OnDisabled() => World.GetSystem<AudioSystem>()?.RemoveListener(this);
}
