/*
 * After each frame's updates, compares the rifle's rounds and the summed target hits with the
 * numbers last written, and touches the UI only where they differ.
 */
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Weapon;

namespace Velmora.Game.Weapon;

/// <summary>The practice range's ammunition and hit counters: rewritten only when a count changes.</summary>
public sealed class PracticeRangeHud : Component
{
    public AssaultRifle? rifle;
    public UIText? ammo;
    public UIText? hits;

    /// <summary>Shown while the magazine is empty.</summary>
    public GameObject? reloadPrompt;
    public PracticeTarget[] targets = Array.Empty<PracticeTarget>();

    /// <summary>
    /// Both start at -1, so a first count of 0 still differs and gets written.
    /// </summary>
    private int _shownAmmo = -1;
    private int _shownHits = -1;

    protected override void LateUpdate()
    {
        if (rifle == null) return;
        int left = (int)rifle.CurrentAmmo;
        // The reload prompt changes only inside this branch, so without an ammo text it stays as
        // it was.
        if (left != _shownAmmo && ammo != null)
        {
            _shownAmmo = left;
            ammo.SetNumber(left);
            reloadPrompt?.SetActive(left == 0);
        }
        int total = 0;
        for (int i = 0; i < targets.Length; i++) total += targets[i].Hits;
        if (total != _shownHits && hits != null)
        {
            _shownHits = total;
            hits.SetNumber(total);
        }
    }
}
