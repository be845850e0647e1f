/*
 * Copying takes two passes that share one map from each original to its copy, keyed by reference.
 * CopyTree first clones the objects and live components and fills the map; Repoint then goes
 * through the fields of each copied component, and Remap swaps what the map knows. The second pass
 * needs the finished map, since a component may refer to a sibling cloned after it. Field lists
 * come from reflection and are cached per type in FieldsOf.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Stuntbot.Platform;

/// <summary>
/// Copies an object tree with its components. References that point inside the copied tree
/// (objects, components, transforms, also inside arrays and lists) are re-pointed to the copy;
/// nested records marked [Serializable] are copied too, so copies don't share their state.
/// </summary>
internal static class Templates
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();
    private static readonly Lock FieldsLock = new();

    public static SceneObject Copy(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var engine = Engine.Current;
        engine.Objects.BeginBuild();
        try
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var root = CopyTree(original, map);
            // Parent first: the local pose is kept here, while the two setters below take world
            // values and convert them through the parent set at that moment.
            if (parent != null) root.Transform.SetParent(parent, false);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            // A snapshot, because Remap adds serializable records to the map during the loop
            // below, and a dictionary must not grow while it is enumerated.
            var copies = map.Values.OfType<Component>().ToArray();
            foreach (var c in copies) Repoint(c, map);
            // Runs only after the whole tree is re-pointed, so a hook that reads another copy
            // finds its references already switched.
            foreach (var c in copies) engine.Objects.Call(c, static x => x.OnCopied(), "OnCopied");
            return root;
        }
        finally
        {
            engine.Objects.EndBuild();
        }
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map)
    {
        var copy = src.CloneShell();
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        foreach (var c in src.Components)
        {
            // Gets no map entry, so the attach loop below must skip the same components or its
            // lookup would throw.
            if (c.IsDestroyed) continue;
            var cc = c.CloneRaw();
            cc.ResetForCopy(copy);
            map[c] = cc;
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CopyTree(child.Owner, map);
            childCopy.Transform.SetParent(copy.Transform, false);
        }
        foreach (var c in src.Components)
            if (!c.IsDestroyed) copy.Attach((Component)map[c]);
        return copy;
    }

    private static void Repoint(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            var nv = Remap(v, map, 0);
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    /// <summary>
    /// Returns the same reference when nothing needs replacing, which callers use to skip the
    /// write.
    /// </summary>
    private static object? Remap(object v, Dictionary<object, object> map, int depth)
    {
        if (map.TryGetValue(v, out var mapped)) return mapped;
        // A field's value is depth 0, a list's elements 1, the fields of a record in it 2; at 5
        // only mapped references are still swapped.
        if (depth > 4) return v;
        var t = v.GetType();
        if (t.IsValueType || v is string || v is Delegate || v is SceneObject || v is Component || v is Transform) return v;
        if (v is Array arr)
        {
            var et = t.GetElementType()!;
            if (et.IsPrimitive || et.IsEnum || et == typeof(string)) return arr.Clone();
            var na = (Array)arr.Clone();
            for (int i = 0; i < na.Length; i++)
            {
                var e = na.GetValue(i);
                if (e != null) na.SetValue(Remap(e, map, depth + 1), i);
            }
            return na;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var nl = (IList)Activator.CreateInstance(t, src.Count)!;
            foreach (var e in src) nl.Add(e == null ? null : Remap(e, map, depth + 1));
            return nl;
        }
        // Core library classes carrying the attribute, such as Dictionary, stay shared with the
        // original.
        if (t.IsDefined(typeof(SerializableAttribute), false) && t.IsClass && t.Assembly != typeof(object).Assembly)
        {
            var clone = MemberwiseCopy(v);
            // Registered before its fields are visited, so a record that refers back to itself
            // ends here, and one shared by two fields stays shared among the copies.
            map[v] = clone;
            foreach (var f in FieldsOf(t))
            {
                var fv = f.GetValue(clone);
                if (fv == null) continue;
                var nv = Remap(fv, map, depth + 1);
                if (!ReferenceEquals(nv, fv)) f.SetValue(clone, nv);
            }
            return clone;
        }
        return v;
    }

    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static object MemberwiseCopy(object v) => CloneMethod.Invoke(v, null)!;

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldsLock)
        {
            if (FieldsByType.TryGetValue(type, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Walks up the base types because reflection leaves out inherited private fields;
            // stopping at Component leaves that class's own fields untouched.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum) list.Add(f);
            fs = list.ToArray();
            FieldsByType[type] = fs;
            return fs;
        }
    }
}
