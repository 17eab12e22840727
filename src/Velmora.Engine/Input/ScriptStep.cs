using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>One step of a <see cref="ScriptedInput"/>: lasts <see cref="Frames"/> frames (at least one).</summary>
internal readonly record struct ScriptStep(
    ScriptStepKind Kind,
    int Frames = 1,
    Vector2 Position = default,
    Key Key = Key.None,
    int Id = 0,
    int Width = 0,
    int Height = 0,
    bool Flag = false,
    Action<InputState>? Action = null);
