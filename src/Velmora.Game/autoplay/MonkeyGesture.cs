namespace Velmora.Game.Autoplay;

/// <summary>What the monkey's finger is doing now.</summary>
public enum MonkeyGesture
{
    /// <summary>Lifted, waiting a few frames before the next gesture.</summary>
    Idle,

    /// <summary>Down for a frame or two, then up, without moving.</summary>
    Tap,

    /// <summary>Down and moving in a straight line, then up.</summary>
    Drag,

    /// <summary>Down and still for a long while (over play this fires).</summary>
    Hold,
}
