namespace Velmora.Engine.Effects;

/// <summary>One running shake of a <see cref="CameraShake"/>.</summary>
internal struct ShakeInstance
{
    internal float Magnitude;
    internal float Roughness;
    internal float FadeInTime;
    internal float FadeOutTime;
    internal float Fade;
    internal bool FadingOut;
    internal float Tick;
    internal float Seed;
}
