/*
 * Duplicates a GameObject tree in three steps inside one construction scope. CopyTree first builds
 * the new objects and shallow component copies, recording each original and its counterpart in a
 * shared map. RemapFields then rewrites the copies' fields through that map, which must already
 * cover the whole tree because a field may point to a later sibling or child. Only then are the
 * new components registered with the world, so their creation hooks meet finished fields.
 */
using System.Collections;
using System.Reflection;

namespace SteadyPour.Engine;

/// <summary>
/// Copies an object tree: names, flags, transforms and components, field by field. References to objects,
/// transforms and components inside the tree point into the copy; lists and meshes are copied, not shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// DeclaredOnly suits the walk up the base types in RemapFields: each level yields its own
    /// fields, including private ones that reflection on a derived type leaves out.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static GameObject Clone(World world, GameObject original, Transform? parent)
    {
        // Keys compare by identity, so a type with its own Equals cannot be mistaken for another
        // object.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        GameObject copy;
        // Closing the scope runs the waiting Awake hooks before Clone returns, unless an outer
        // scope is still open; then they wait for that one.
        using (world.BeginConstruction())
        {
            copy = CopyTree(world, original, parent, map, pairs);
            foreach (var (from, to) in pairs) RemapFields(from, to, map);
            // Registration follows the order of pairs, so a parent's components get lower creation
            // orders than its children's.
            foreach (var (_, to) in pairs) world.OnComponentAdded(to);
        }
        return copy;
    }

    private static GameObject CopyTree(World world, GameObject src, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var dst = new GameObject(src.Name, world, src.Transform is RectTransform) { Tag = src.Tag, Layer = src.Layer };
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        if (parent != null) dst.Transform.SetParent(parent, false);
        if (src.Transform is RectTransform sr && dst.Transform is RectTransform dr)
        {
            // Each of these setters re-places the rectangle, so the plain local position is
            // written after them and is the value that holds.
            dr.AnchorMin = sr.AnchorMin; dr.AnchorMax = sr.AnchorMax; dr.Pivot = sr.Pivot;
            dr.SizeDelta = sr.SizeDelta; dr.AnchoredPosition = sr.AnchoredPosition;
        }
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        foreach (var c in src.Components)
        {
            // A skipped component gets no map entry, so fields that refer to it keep pointing at
            // the original.
            if (c.IsDestroyed) continue;
            // Until RemapFields runs, the copy's fields still hold the original's references.
            var cc = c.ShallowCopy();
            cc.ResetForCopy(dst);
            dst.AddExisting(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            var child = src.Transform.GetChild(i).GameObject;
            if (!child.IsDestroyed) CopyTree(world, child, dst.Transform, map, pairs);
        }
        return dst;
    }

    /// <summary>
    /// Reads each field from the original and writes to the copy only when MapValue returns a
    /// different reference. The walk stops before Component, whose own fields are left alone.
    /// </summary>
    private static void RemapFields(Component from, Component to, Dictionary<object, object> map)
    {
        for (var t = from.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Fields))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                var value = f.GetValue(from);
                if (value == null) continue;
                var mapped = MapValue(value, map);
                if (!ReferenceEquals(mapped, value)) f.SetValue(to, mapped);
            }
        }
    }

    /// <summary>
    /// Members of the cloned tree become their counterparts: an array holding an inner child and an
    /// outside object becomes a new array with the copied child and the same outside object. Copies
    /// made here are not added to the map, so two fields sharing one list end up with separate
    /// lists.
    /// </summary>
    private static object MapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var hit)) return hit;
        switch (value)
        {
            case GameObject or Transform or Component: return value; // outside the tree: shared
            case Mesh m: return CopyMesh(m);
            case ICopiedWithObject c: return c.CopyForClone();
            case Array arr when arr.Rank == 1:
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null && IsSceneRef(e)) copy.SetValue(MapValue(e, map), i);
                }
                return copy;
            }
            // Only an exact List<> matches; derived lists, dictionaries and arrays of higher rank
            // reach the default case and stay shared. Null elements are kept, so indices still
            // match.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var e in list) copy.Add(e != null && IsSceneRef(e) ? MapValue(e, map) : e);
                return copy;
            }
            default: return value;
        }
    }

    private static bool IsSceneRef(object o) => o is GameObject or Transform or Component or Mesh;

    private static Mesh CopyMesh(Mesh m) => new()
    {
        Vertices = (System.Numerics.Vector3[])m.Vertices.Clone(),
        Uv = (System.Numerics.Vector2[])m.Uv.Clone(),
        Colors = (Color[])m.Colors.Clone(),
        Triangles = (int[])m.Triangles.Clone(),
        VertexCount = m.VertexCount,
        IndexCount = m.IndexCount,
        Name = m.Name,
    };
}
