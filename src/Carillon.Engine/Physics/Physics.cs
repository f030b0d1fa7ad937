namespace Carillon.Engine.Physics;

/// <summary>
/// Ray casts against the running world's colliders. Trigger volumes are hit like solid ones; a ray that starts
/// inside a volume does not hit that volume.
/// </summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The mask of the "Ignore Raycast" layer.</summary>
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;

    /// <summary>The layers a ray cast sees when given no mask: all except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    private static PhysicsWorld? Current => World.Current?.ExistingService<PhysicsWorld>();

    /// <summary>The nearest hit within the distance among the layers of the mask.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        return Current?.Raycast(ray, out hit, maxDistance, layerMask) ?? false;
    }

    /// <summary>Whether anything on the mask lies on the ray within the distance.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>
    /// Every hit within the distance, in the order the colliders became active (not sorted by distance), in a new
    /// array. Prefer the list or array forms on paths that run often.
    /// </summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Current?.RaycastAll(ray, maxDistance, layerMask) ?? Array.Empty<RaycastHit>();

    /// <summary>Every hit, in the same order, into a list the caller keeps and reuses (cleared first); returns the count.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        return Current?.RaycastAll(ray, results, maxDistance, layerMask) ?? 0;
    }

    /// <summary>Every hit, in the same order, into an array the caller keeps; hits beyond its length are left out. Returns the count.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Current?.RaycastNonAlloc(ray, results, maxDistance, layerMask) ?? 0;
    }
}
