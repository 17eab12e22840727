using System.Numerics;

namespace Velmora.Game.Core.Content;

/// <summary>One explosive prop a level places: its kind (a key of missile.json's "explosives"), where it stands and its turn about the vertical, degrees.</summary>
public sealed record ExplosivePlacement(string Kind, Vector3 Position, float Yaw);
