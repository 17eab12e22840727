using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>
/// Shortcuts to the running engine's <see cref="PhysicsWorld"/> (<see cref="EngineHost.Current"/>).
/// </summary>
/// <remarks>
/// Inside a namespace under <c>Velmora.Engine</c> the name <c>Physics</c> means this namespace; write
/// <c>using Velmora.Engine.Physics;</c> inside the file's namespace, or use <c>EngineHost.Current.Physics</c>.
/// </remarks>
public static class Physics
{
    /// <summary>A layer mask that sees every layer.</summary>
    public const int AllLayers = -1;

    private static PhysicsWorld World => EngineHost.Current.Physics;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
        => World.Raycast(ray, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
        => World.SphereCast(ray, radius, out hit, maxDistance, layerMask, triggers);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
        => World.OverlapSphereNonAlloc(center, radius, results, layerMask, triggers);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
}
