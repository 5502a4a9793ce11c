namespace Lumora.Engine.Audio;

/// <summary>One sound started: which clip, from which source, how, how loud, and when (unscaled game clock).</summary>
public readonly record struct AudioPlayRecord(string SourceName, string ClipName, bool OneShot, bool Loop, float Volume, float Pitch, double Time);
