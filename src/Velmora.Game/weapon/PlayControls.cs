using System.Numerics;
using Velmora.Engine.Input;

namespace Velmora.Game.Weapon;

/// <summary>
/// The keys and gamepad buttons of play, in one place (the README's table lists the same): what fires,
/// what launches a missile, and which way the keys and the stick aim. The mouse and touch keep their own
/// paths (drag aims, the primary pointer fires); these add to them.
/// </summary>
public static class PlayControls
{
    /// <summary>Fire held by the trigger: pulled past this share of its travel.</summary>
    public const float TriggerPull = 0.5f;

    /// <summary>
    /// The gun fires while this holds: the primary pointer (mouse button or finger), the F or either Ctrl
    /// key, or the pad's right trigger or A.
    /// </summary>
    public static bool FireHeld(InputState input) => input.PointerHeld || KeyOrPadFireHeld(input);

    /// <summary>The fire keys and buttons alone, without the pointer: F or either Ctrl, the right trigger or A.</summary>
    public static bool KeyOrPadFireHeld(InputState input)
    {
        // Behind an advertisement the keys and the pad are its own.
        if (input.PointerCaptured) return false;
        if (input.KeyHeld(Key.F) || input.KeyHeld(Key.LeftControl) || input.KeyHeld(Key.RightControl)) return true;
        var pad = input.Gamepad;
        return pad.ButtonHeld(GamepadButton.A) || pad.ButtonHeld(GamepadButton.RightTrigger)
            || pad.Axis(GamepadAxis.RightTrigger) > TriggerPull;
    }

    /// <summary>A missile launch was asked for this frame: Space, or either shoulder button of the pad.</summary>
    public static bool MissilePressed(InputState input)
    {
        if (input.PointerCaptured) return false;
        var pad = input.Gamepad;
        return input.KeyDown(Key.Space) || pad.ButtonDown(GamepadButton.RightShoulder) || pad.ButtonDown(GamepadButton.LeftShoulder);
    }

    /// <summary>The aim keys held now (arrows or WASD), as a direction with x right and y up; each part -1, 0 or 1.</summary>
    public static Vector2 KeyAim(InputState input)
    {
        float x = 0f, y = 0f;
        if (input.KeyHeld(Key.Right) || input.KeyHeld(Key.D)) x += 1f;
        if (input.KeyHeld(Key.Left) || input.KeyHeld(Key.A)) x -= 1f;
        if (input.KeyHeld(Key.Up) || input.KeyHeld(Key.W)) y += 1f;
        if (input.KeyHeld(Key.Down) || input.KeyHeld(Key.S)) y -= 1f;
        return new Vector2(x, y);
    }

    /// <summary>
    /// The left stick through a round dead zone and a power curve: 0 inside <paramref name="deadZone"/>, then
    /// rising from 0 to 1 at full push as the remaining travel to the power <paramref name="curve"/>; the
    /// direction is kept. A stick pushed into a corner past 1 counts as 1.
    /// </summary>
    public static Vector2 StickAim(Vector2 stick, float deadZone, float curve)
    {
        float length = stick.Length();
        if (!(length > deadZone) || !float.IsFinite(length)) return Vector2.Zero;
        float travel = MathF.Min((length - deadZone) / (1f - deadZone), 1f);
        return stick / length * MathF.Pow(travel, curve);
    }
}
