using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Insects;

namespace Velmora.Game.Core;

/// <summary>One level's settings in the level manager's list: its content block and its level-end values.</summary>
public struct LevelInfo
{
    /// <summary>Root of the level's content; inactive until the level is activated.</summary>
    public Transform levelData;

    /// <summary>The level's walker manager, inside its content.</summary>
    public WalkerManager walkerManager;

    /// <summary>Not read by the level flow; set to the saved missile count when play starts.</summary>
    public int NoOfMissles;

    /// <summary>The sky drawn while this level is active.</summary>
    public SkyBoxMaterial skyBoxMaterial;

    /// <summary>Fill (0-1) of the gun-unlock lock at the start of the level-complete progress.</summary>
    public float fillAmountStart;

    /// <summary>Fill (0-1) of the gun-unlock lock at its end.</summary>
    public float fillAmountEnd;

    /// <summary>Seconds the lock takes to move between the two fills.</summary>
    public float lerpDuration;

    /// <summary>Picture of the gun this run of levels unlocks, on the level-complete screen.</summary>
    public UIImage? Guns;

    /// <summary>The lock drawn over <see cref="Guns"/>; its fill shows how much is still locked.</summary>
    public UIImage? lockimage;

    /// <summary>Coins that completing this level is worth, the base of the level-end reward.</summary>
    public int level_coins;
}
