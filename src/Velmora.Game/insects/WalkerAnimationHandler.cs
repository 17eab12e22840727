using Velmora.Game.Art.Palette;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;

namespace Velmora.Game.Insects;

/// <summary>
/// Jolts the insect's body when a bullet strikes it: a short rotation shake that fades out, and a flash
/// of the body's meshes so every hit reads even on a far insect.
/// </summary>
/// <remarks>
/// Sits on the object whose collider the bullets hit (the hit box); the shake turns that object, so the
/// model under it flinches while the walker itself keeps to its path. The flash turns
/// <see cref="flashRenderers"/> to their white copies (<see cref="flashMeshes"/>, made once per run),
/// tinted <see cref="flashColor"/> and mostly unshaded, for <see cref="flashDuration"/> seconds of game
/// time, then gives them back their own meshes, colour and shading. The renderers and meshes are listed
/// with the template, and their own looks are noted when the walker is copied, so a hit allocates nothing.
/// </remarks>
public sealed class WalkerAnimationHandler : Component
{
    /// <summary>The meshes that flash on a hit (the whole model, every look variant).</summary>
    public MeshRenderer[] flashRenderers = Array.Empty<MeshRenderer>();

    /// <summary>Per renderer: the mesh shown during the flash (a white copy), or null to keep its own.</summary>
    public MeshData?[] flashMeshes = Array.Empty<MeshData?>();

    /// <summary>Per renderer: the far-away mesh shown during the flash, or null to keep its own.</summary>
    public MeshData?[] flashLowDetailMeshes = Array.Empty<MeshData?>();

    public Color32 flashColor = new(255, 244, 236);

    /// <summary>How unshaded the flash is (0 lit by the sun, 1 flat <see cref="flashColor"/>).</summary>
    public float flashStrength = 0.7f;

    public float flashDuration = 0.08f;

    private Tween _impact;
    private float _flashLeft;
    private Color32[] _restColor = Array.Empty<Color32>();
    private float[] _restEmission = Array.Empty<float>();
    private MeshData?[] _restMesh = Array.Empty<MeshData?>();
    private MeshData?[] _restLowDetail = Array.Empty<MeshData?>();

    /// <summary>The shake under way, if any (inactive once it has ended).</summary>
    public Tween Impact => _impact;

    /// <summary>True while the hit flash shows.</summary>
    public bool IsFlashing => _flashLeft > 0f;

    protected override void Awake() => NoteRestLooks();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag == InsectTags.Bullet)
        {
            TweenImpact();
            Flash();
        }
    }

    /// <summary>Starts the impact shake: 0.1 s, up to 12 degrees, 10 vibrations, randomness 90, fading out.</summary>
    public void TweenImpact()
    {
        // A shake restored from the middle of another would take the tilted pose as its rest: end the
        // running one first, which puts the body back exactly.
        if (_impact.IsActive) _impact.Kill(complete: true);
        _impact = Transform.ShakeRotation(0.1f, 12f, 10, 90f, true);
    }

    /// <summary>Lights the body up for <see cref="flashDuration"/>; a hit during a flash starts it afresh.</summary>
    public void Flash()
    {
        if (flashRenderers.Length == 0 || !(flashDuration > 0f)) return;
        if (_restColor.Length != flashRenderers.Length) NoteRestLooks();
        bool wasOff = _flashLeft <= 0f;
        _flashLeft = flashDuration;
        if (!wasOff) return;
        for (int i = 0; i < flashRenderers.Length; i++)
        {
            var r = flashRenderers[i];
            if (r == null) continue;
            if (i < flashMeshes.Length && flashMeshes[i] != null) r.Mesh = flashMeshes[i];
            if (i < flashLowDetailMeshes.Length && flashLowDetailMeshes[i] != null) r.LowDetailMesh = flashLowDetailMeshes[i];
            r.Color = ColourVisionPalette.Pick(PaletteRole.HitFlash, flashColor);
            r.Emission = flashStrength;
        }
    }

    protected override void Update()
    {
        if (_flashLeft <= 0f) return;
        _flashLeft -= Time.DeltaTime;
        if (_flashLeft <= 0f) EndFlash();
    }

    protected override void OnDisable()
    {
        // Going back to the pool mid-shake or mid-flash must not leave the body tilted or lit for its next life.
        if (_impact.IsActive) _impact.Kill(complete: true);
        if (_flashLeft > 0f) EndFlash();
    }

    private void EndFlash()
    {
        _flashLeft = 0f;
        int n = Math.Min(flashRenderers.Length, _restColor.Length);
        for (int i = 0; i < n; i++)
        {
            var r = flashRenderers[i];
            if (r == null) continue;
            r.Color = _restColor[i];
            r.Emission = _restEmission[i];
            r.Mesh = _restMesh[i];
            r.LowDetailMesh = _restLowDetail[i];
        }
    }

    private void NoteRestLooks()
    {
        int n = flashRenderers.Length;
        if (_restColor.Length != n)
        {
            _restColor = new Color32[n];
            _restEmission = new float[n];
            _restMesh = new MeshData?[n];
            _restLowDetail = new MeshData?[n];
        }
        for (int i = 0; i < n; i++)
        {
            var r = flashRenderers[i];
            _restColor[i] = r != null ? r.Color : Color32.White;
            _restEmission[i] = r != null ? r.Emission : 0f;
            _restMesh[i] = r?.Mesh;
            _restLowDetail[i] = r?.LowDetailMesh;
        }
    }

    // Copies are made when the pool fills (scene load), so noting the looks here keeps the first hit of
    // a walker's first life from allocating.
    protected override void OnCopied(Component original)
    {
        _impact = default;
        _flashLeft = 0f;
        _restColor = Array.Empty<Color32>();
        _restEmission = Array.Empty<float>();
        _restMesh = Array.Empty<MeshData?>();
        _restLowDetail = Array.Empty<MeshData?>();
        NoteRestLooks();
    }
}
