namespace Lumora.Engine.Audio;

/// <summary>Which of the player's volume controls a source answers to.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
