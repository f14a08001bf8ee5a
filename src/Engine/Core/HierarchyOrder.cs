namespace Orvanta.Engine;

/// <summary>
/// Depth-first order of objects across the loaded scenes (the active scene, then the persistent one),
/// the order a walk of the scenes meets them in. Compares two objects by their paths without allocating.
/// </summary>
internal static class HierarchyOrder
{
    /// <summary>Negative when <paramref name="a"/> comes first, positive when <paramref name="b"/> does.</summary>
    public static int Compare(SceneObject a, SceneObject b, SceneManager scenes)
    {
        if (ReferenceEquals(a, b)) return 0;
        var da = a.Depth;
        var db = b.Depth;
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        // One is the other's ancestor: the ancestor comes first.
        if (ReferenceEquals(x, y)) return a.Depth < b.Depth ? -1 : 1;
        while (!ReferenceEquals(x.Parent, y.Parent))
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent is null)
        {
            var sx = SceneRank(x.OwnerScene, scenes);
            var sy = SceneRank(y.OwnerScene, scenes);
            if (sx != sy) return sx.CompareTo(sy);
        }
        return x.Slot.CompareTo(y.Slot);
    }

    private static int SceneRank(Scene scene, SceneManager scenes) =>
        ReferenceEquals(scene, scenes.ActiveScene) ? 0 : ReferenceEquals(scene, scenes.PersistentScene) ? 1 : 2;
}
