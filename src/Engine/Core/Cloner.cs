/*
 * Copies a game object tree with its components. Instantiate works in two passes that share one
 * CloneMap: CopyTree first builds the whole empty copy and records each pair of template and copy,
 * then CopyTo fills the fields while MapValue looks references up in the finished map. The copy
 * stays unregistered until its fields and pose are set, so RegisterTree has to come last.
 */
using System.Collections;
using System.Reflection;

namespace Neon.Engine.Core;

/// <summary>Maps objects of a template tree to their copies during Instantiate.</summary>
public sealed class CloneMap
{
    /// <summary>
    /// Keyed by identity, so two template objects stay apart whatever their Equals says. CopyTree
    /// fills it with game objects, transforms and the other components.
    /// </summary>
    internal readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="original"/> when it lies inside the copied tree, else the original itself.</summary>
    public T Remap<T>(T original) where T : EngineObject
        => original is not null && map.TryGetValue(original, out var c) ? (T)c : original!;

    /// <summary>Maps a field value: engine objects are remapped, arrays and lists are copied, [Serializable] classes deep-copied.</summary>
    public object? MapValue(object? value) => Cloner.MapValue(value, this, 0);
}

internal static class Cloner
{
    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        if (original is null) throw new ArgumentNullException(nameof(original));
        var rt = Runtime.Current;
        // A component stands for its whole game object, so passing one copies that object with all
        // its parts and children.
        var srcRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot instantiate {original.GetType().Name}"),
        };

        var map = new CloneMap();
        var copyRoot = CopyTree(srcRoot, map);
        copyRoot.name = srcRoot.name + "(Clone)";

        // Starts only when the map is complete, because a component may refer to an object copied
        // later than itself. A CopyTo override must not add to the map, which is being enumerated
        // here.
        foreach (var (src, dst) in map.map)
            if (src is Component sc) sc.CopyTo((Component)dst, map);

        var t = copyRoot.transform;
        if (parent is not null)
        {
            // The given position is in world space, so it is set after SetParent; set before, the
            // parent's own pose would shift it.
            if (position.HasValue) { t.SetParent(parent, false); t.position = position.Value; t.rotation = rotation ?? Quaternion.Identity; }
            else if (worldPositionStays)
            {
                var wp = srcRoot.transform.position; var wr = srcRoot.transform.rotation;
                t.SetParent(parent, false); t.position = wp; t.rotation = wr;
            }
            else t.SetParent(parent, false);
        }
        else
        {
            if (position.HasValue) t.localPosition = position.Value;
            if (rotation.HasValue) t.localRotation = rotation.Value;
        }

        rt.Objects.RegisterTree(copyRoot);

        if (original is GameObject) return (T)(EngineObject)copyRoot;
        // The caller gets the counterpart of the component it passed in, not the new root.
        return (T)map.map[original];
    }

    private static GameObject CopyTree(GameObject src, CloneMap map)
    {
        var dst = new GameObject(src.name, register: false)
        {
            tag = src.tag,
            layer = src.layer,
        };
        dst.activeSelf_ = src.activeSelf_;
        map.map[src] = dst;
        map.map[src.transform] = dst.transform;
        foreach (var c in src.components)
        {
            // The new game object already has its transform, mapped above, so a second one must
            // not be added.
            if (c is Transform || c.destroyed) continue;
            // Component types need a parameterless constructor, which may be non-public.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AttachTo(dst);
            dst.components.Add(copy);
            map.map[c] = copy;
        }
        foreach (var child in src.transform.children)
        {
            var cc = CopyTree(child.gameObject, map);
            cc.transform.SetParentRaw(dst.transform);
        }
        return dst;
    }

    public static void CopyFields(Component src, Component dst, CloneMap map)
    {
        // Written through the raw accessor, which skips the refresh that the enabled setter can
        // trigger.
        if (src is Behaviour sb && dst is Behaviour db) db.enabledRaw = sb.enabledRaw;
        foreach (var f in Runtime.Current.Types.CopyFieldsOf(src.GetType()))
            f.SetValue(dst, MapValue(f.GetValue(src), map, 0));
    }

    internal static object? MapValue(object? value, CloneMap map, int depth)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // A reference into the tree moves to its copy; one that leads outside stays as it is.
            case EngineObject eo: return map.map.TryGetValue(eo, out var c) ? c : eo;
            case Array arr:
            {
                var et = arr.GetType().GetElementType()!;
                // Arrays with more dimensions are cloned shallowly, so their elements are not
                // remapped.
                if (arr.Rank != 1) return arr.Clone();
                var copy = Array.CreateInstance(et, arr.Length);
                if (et.IsPrimitive || et.IsEnum) { Array.Copy(arr, copy, arr.Length); return copy; }
                for (int i = 0; i < arr.Length; i++) copy.SetValue(MapValue(arr.GetValue(i), map, depth + 1), i);
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        // Matches List<T> itself; a class derived from it goes on to the test below.
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(MapValue(item, map, depth + 1));
            return copy;
        }
        // The depth limit ends cycles. An object whose field points to itself is copied at depths
        // 0 to 15, and the sixteenth copy then refers to the template's object.
        if (depth < 16 && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = Activator.CreateInstance(type, nonPublic: true) ?? System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            // Climbs the base types because reflection does not return a base class's private
            // fields from the derived type.
            for (var cur = type; cur is not null && cur != typeof(object); cur = cur.BaseType)
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Delegates are skipped, so the copy does not inherit callbacks bound to the
                    // template.
                    if (f.IsDefined(typeof(NonSerializedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    f.SetValue(copy, MapValue(f.GetValue(value), map, depth + 1));
                }
            return copy;
        }
        return value; // shared: meshes, materials, clips and other assets
    }
}
