namespace Velmora.Engine.Physics;

/// <summary>Which trigger hook a report goes to.</summary>
internal enum TriggerEvent : byte
{
    Enter,
    Stay,
    Exit,
}
