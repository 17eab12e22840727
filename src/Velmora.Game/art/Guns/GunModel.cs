using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Guns;

/// <summary>
/// One gun's look: its body mesh, where its muzzles are, and for the machine gun the barrel cluster that
/// spins on its own (with the point it spins about). Origin at the gun's mounting point, barrel along -Z.
/// </summary>
public sealed record GunModel(string Name, MeshData Body, Vector3 FirePoint1, Vector3 FirePoint2, MeshData? SpinningBarrels = null, Vector3 BarrelPivot = default);
