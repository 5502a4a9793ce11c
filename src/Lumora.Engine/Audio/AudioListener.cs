using Lumora.Engine.Objects;

namespace Lumora.Engine.Audio;

/// <summary>
/// Where the player hears from (usually on the camera). Positioned sources are attenuated by their
/// distance to the active listener; the master volume lives on <see cref="AudioSettings"/>.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>The runtime's master volume 0..1.</summary>
    public float Volume
    {
        get => Runtime.AudioSettings.Volume;
        set => Runtime.AudioSettings.Volume = value;
    }
}
