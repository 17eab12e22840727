using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Weapon;

/// <summary>
/// Turns finger movement into the two accumulated aim values and answers where the gun aims: the point a
/// ray through the centre of the screen meets the world.
/// </summary>
/// <remarks>
/// The accumulation runs every frame while exactly one touch is on the screen. With a mouse and no real
/// finger down, the engine reports the left button as that one touch, so a desktop player aims by
/// dragging just as a phone player does. The sums start at 0 with the scene and are never clamped: the
/// turret's own limits bound the turn.
/// </remarks>
public class InputManager : Component
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private Vector3 prevMousePosition;

    /// <summary>Kept with the scene; nothing reads or writes it.</summary>
    public Vector3 prevMouseUpPosition;

    /// <summary>Pointer movement in pixels measured by the latest accumulation.</summary>
    public Vector3 touchDelta;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private float horizontal;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private float vertical;

    /// <summary>Scale from pixels of finger movement to aim value.</summary>
    public float senstivity;

    /// <summary>
    /// The window width a mouse drag is measured against: on a window of another width a mouse drag's
    /// pixels are rescaled to it, so the same share of the window turns the turret as far at any size.
    /// </summary>
    public const float MouseReferenceWidth = 1080f;

    /// <summary>The player's mouse sensitivity (0.25-4): scales a mouse drag, never a finger's.</summary>
    public float mouseSensitivity = 1f;

    /// <summary>Kept with the scene; nothing reads or writes it.</summary>
    public Gun? currentGun;

    /// <summary>Kept with the scene; nothing reads or writes it.</summary>
    public bool isMouseUp;

    /// <summary>Kept with the scene; nothing reads or writes them.</summary>
    public float xRotation, yRotation;

    // x holds the horizontal sum, y the vertical sum.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private Vector3 rotated;

    /// <summary>The camera the aim ray is cast from.</summary>
    public Camera? camera;

    /// <summary>Length of the aim ray, and how far ahead the aim point lies when the ray hits nothing.</summary>
    public float shootRange;

    /// <summary>Kept with the scene; the aim ray tests every layer.</summary>
    public int targetLayerMask = Physics.AllLayers;

    /// <summary>The missile button; nothing here reads it.</summary>
    public GameObject? missile_button;

    public float Horizontal
    {
        get => horizontal;
        set => horizontal = value;
    }

    public float Vertical
    {
        get => vertical;
        set => vertical = value;
    }

    protected override void Update() => MouseInput();

    /// <summary>One accumulation step: the pointer's movement since the last one, scaled into the aim sums.</summary>
    public void MouseInput()
    {
        var input = EngineHost.Current.Input;
        // Two fingers freeze the aim (firing still follows the primary pointer). A mouse alone is one touch.
        if (input.TouchCount != 1) return;
        var position = new Vector3(input.PointerPosition, 0f);
        if (input.PointerDown) prevMousePosition = position;
        if (!input.PointerHeld) return;
        touchDelta = position - prevMousePosition;
        // Scaled by the fixed step on purpose, not by this frame's duration.
        float step = Time.FixedDeltaTime;
        float drag = DragScale;
        rotated.X += touchDelta.X * drag * senstivity * step;
        rotated.Y += touchDelta.Y * drag * senstivity * step;
        horizontal = rotated.X;
        vertical = rotated.Y;
        prevMousePosition = position;
    }

    /// <summary>
    /// Adds a drag of <paramref name="pixels"/> to the aim sums as the finger's would be added (stick and
    /// keys aim by rate through here, see <see cref="RateAim"/>). Not-finite drags are ignored.
    /// </summary>
    public void AddDrag(Vector2 pixels)
    {
        if (!float.IsFinite(pixels.X) || !float.IsFinite(pixels.Y)) return;
        float step = Time.FixedDeltaTime;
        rotated.X += pixels.X * senstivity * step;
        rotated.Y += pixels.Y * senstivity * step;
        horizontal = rotated.X;
        vertical = rotated.Y;
    }

    /// <summary>
    /// What one pixel of the current drag counts for before <see cref="senstivity"/>: 1 for a finger; for
    /// the mouse, the player's sensitivity times the window's width against <see cref="MouseReferenceWidth"/>.
    /// </summary>
    public float DragScale
    {
        get
        {
            var input = EngineHost.Current.Input;
            if (input.HasRealTouches) return 1f;
            int width = input.ScreenWidth;
            float window = width > 0 ? MouseReferenceWidth / width : 1f;
            return mouseSensitivity * window;
        }
    }

    /// <summary>The current aim point in world space: what the centre of the screen covers, or the point <see cref="shootRange"/> ahead.</summary>
    public Vector3 GetPosition()
    {
        if (camera == null) return Vector3.Zero;
        var ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        if (Physics.Raycast(ray, out var hit, shootRange)) return hit.Point;
        return camera.Transform.Position + camera.Transform.Forward * shootRange;
    }
}
