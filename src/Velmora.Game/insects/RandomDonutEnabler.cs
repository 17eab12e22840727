using Velmora.Engine.Core;

namespace Velmora.Game.Insects;

/// <summary>
/// Gives every insect that comes out of the pool one of its looks, chosen afresh at random each time
/// (the same look may come twice in a row).
/// </summary>
public sealed class RandomDonutEnabler : Component
{
    /// <summary>The look variants, all children of the insect, normally inactive.</summary>
    public GameObject[] donutVisuals = Array.Empty<GameObject>();

    /// <summary>The variant shown now.</summary>
    public GameObject? currentObject;

    protected override void Awake()
    {
        currentObject = donutVisuals.Length > 0 ? donutVisuals[0] : null;
    }

    protected override void OnEnable()
    {
        if (currentObject != null) currentObject.SetActive(false);
        if (donutVisuals.Length == 0) return;
        var chosen = donutVisuals[Rng.Range(0, donutVisuals.Length)];
        if (chosen == null) return;
        chosen.SetActive(true);
        currentObject = chosen;
    }

    protected override void OnDisable()
    {
        if (currentObject != null) currentObject.SetActive(false);
    }
}
