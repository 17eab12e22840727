/*
 * Holds one fixed list of cards, built once when the type initialises and shared by all readers,
 * with no logic here for choosing or showing a card.
 */
using Velmora.Engine.Services;

namespace Velmora.Game.Services;

/// <summary>What the desktop's advertisements show: the game's own cards, promoting its guns and upgrades.</summary>
public static class AdCreatives
{
    /// <summary>
    /// The unlock levels, 20 and 15, are plain text inside the strings, so a change to the game's
    /// unlock rules does not reach these cards.
    /// </summary>
    public static readonly IReadOnlyList<AdCreative> All = new[]
    {
        new AdCreative("MACHINE GUN", "Six barrels. One swarm fewer.", "Unlock at level 20", 0xE8A23A),
        new AdCreative("SHOTGUN", "A wall of pellets for the beetles up close.", "Unlock at level 15", 0xD0603A),
        new AdCreative("FIRE RATE", "Shorter pauses between volleys.", "Upgrade in the shop", 0x4FB3E0),
        new AdCreative("BULLET POWER", "Every round hits harder.", "Upgrade in the shop", 0xE05A5A),
        new AdCreative("MISSILES", "Clear the whole path in one blast.", "Stock up before the wave", 0x9A7CE8),
        new AdCreative("ARMOUR", "Bites take less from the turret.", "Upgrade in the shop", 0x5CC98A),
    };
}
