namespace Velmora.Engine.Audio;

/// <summary>
/// One sound the game asked for: which clip, how, at what volume, and whether it was silent (device
/// mute, source mute or zero volume), with the frame and unscaled time it happened at.
/// </summary>
public readonly record struct AudioPlayRecord(AudioClip Clip, AudioPlayKind Kind, float Volume, bool Muted, int Frame, double Time);
