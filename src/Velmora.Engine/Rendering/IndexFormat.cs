namespace Velmora.Engine.Rendering;

/// <summary>Width of a mesh's triangle indices.</summary>
public enum IndexFormat
{
    /// <summary>16-bit indices: meshes of up to 65 536 vertices (every procedural mesh of the game).</summary>
    UInt16,

    /// <summary>32-bit indices: larger meshes; the backend splits them into 16-bit pieces when uploading.</summary>
    UInt32,
}
