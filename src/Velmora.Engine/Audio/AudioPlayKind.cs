namespace Velmora.Engine.Audio;

/// <summary>How a sound was started.</summary>
public enum AudioPlayKind
{
    /// <summary>Fire and forget, overlapping whatever plays.</summary>
    OneShot,
    /// <summary>A source's own voice (<see cref="AudioSource.Play"/>), stoppable and maybe looping.</summary>
    Voice,
}
