/*
 * Copies an object tree in two passes that share one map from source objects, transforms and
 * components to their copies. Clone first runs CopyTree, which makes the objects and raw component
 * copies and fills the map; then it walks the component pairs, where RepointFields swaps mapped
 * references and OnCloned follows. The second pass waits for the whole tree, since a field may
 * point at an object copied later. The map lives for one call, while the field cache stays with
 * the cloner.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Groundworks.Engine.Core;

/// <summary>
/// Deep-copies an object tree with its components. Fields that point at objects or components
/// inside the copied tree are re-pointed to their copies; fields that point outside keep their
/// target. Arrays and lists are copied (so a copy never shares a template's buffer), with their
/// inner references re-pointed, and so are delegates bound to a component of the tree (a button
/// handler of a copied menu calls the copied menu).
/// </summary>
internal sealed class ObjectCloner
{
    /// <summary>
    /// Reflection does not return a base class's private fields from a derived type, so
    /// DeclaredOnly takes one level at a time and RepointFields climbs the base types, meeting each
    /// field once.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    // Closures capturing closures capturing a component are the deepest chain we follow.
    private const int MaxClosureDepth = 4;

    private readonly Dictionary<Type, FieldInfo[]> _fieldCache = new();
    /// <summary>
    /// Copies the fields of the runtime type without running a constructor, so a raw copy shares
    /// its arrays, lists and delegates with the source until Repoint replaces them.
    /// </summary>
    private static readonly MethodInfo s_memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public GameObject Clone(GameEngine engine, GameObject template, Scene scene, Transform? parent)
    {
        // Keys match by identity, so an Equals override cannot make two components look like one.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(engine, template, scene, parent, map, pairs, isRoot: true);
        foreach (var (source, copy) in pairs)
        {
            // Fields declared by Component itself are left alone. OnCloned runs straight after its
            // own component is done, when copies later in the list may still hold references into
            // the template.
            RepointFields(copy, typeof(Component), map, depth: 0);
            copy.OnCloned(source);
        }
        return root;
    }

    private GameObject CopyTree(GameEngine engine, GameObject source, Scene scene, Transform? parent,
        Dictionary<object, object> map, List<(Component, Component)> pairs, bool isRoot)
    {
        // Only the root is renamed: "Crate" with a child "Lid" becomes "Crate(Clone)" with a child
        // "Lid".
        var copy = engine.CreateDetached(scene, isRoot ? source.name + "(Clone)" : source.name, parent, source.activeSelf);
        copy.tag = source.tag;
        map[source] = copy;
        map[source.transform] = copy.transform;
        copy.transform.CopyLocalPoseFrom(source.transform);
        foreach (var component in source.Components)
        {
            // The new object already has its transform, mapped above. A destroyed component gets
            // no copy and no map entry, so references to it stay as they are.
            if (component is Transform || component.IsDestroyed) continue;
            var clone = (Component)s_memberwiseClone.Invoke(component, null)!;
            clone.IsDestroyed = false;
            if (clone is Behaviour b)
            {
                // The raw copy carries the source's lifecycle state; without this reset, a copy of
                // an awake behaviour would count as awake and started already.
                b.Awoken = false;
                b.Started = false;
                b.StartQueued = false;
                b.EnableCalled = false;
                b.EnabledStamp = 0;
            }
            map[component] = clone;
            pairs.Add((component, clone));
            copy.AttachComponentSilently(clone);
        }
        foreach (var child in source.transform.Children)
            CopyTree(engine, child.gameObject, scene, copy.transform, map, pairs, isRoot: false);
        return copy;
    }

    /// <summary>Re-points the fields of <paramref name="target"/> declared below <paramref name="stopAt"/>; true when one changed.</summary>
    private bool RepointFields(object target, Type stopAt, Dictionary<object, object> map, int depth)
    {
        var changed = false;
        for (var type = target.GetType(); type is not null && type != stopAt && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in FieldsOf(type))
            {
                var value = field.GetValue(target);
                if (value is null) continue;
                var replaced = Repoint(value, map, depth);
                // Structs, strings and outside references come back as the same object, so nothing
                // is written and they do not count as a change.
                if (ReferenceEquals(replaced, value)) continue;
                field.SetValue(target, replaced);
                changed = true;
            }
        }
        return changed;
    }

    private object Repoint(object value, Dictionary<object, object> map, int depth)
    {
        switch (value)
        {
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                // Only direct elements are looked up in the map: an array inside this array stays
                // shared, and structs are copied without looking inside them.
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        var item = copy.GetValue(i);
                        if (item is not null && map.TryGetValue(item, out var m)) copy.SetValue(m, i);
                    }
                }
                return copy;
            }
            case IList list when IsGenericList(value.GetType()):
            {
                // The new list keeps order and nulls. It is not entered in the map, so two fields
                // sharing one list end up with a copy each.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    copy.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                return copy;
            }
            case Delegate d:
                return RepointDelegate(d, map, depth);
            default:
                return value;
        }
    }

    /// <summary>
    /// Goes through the invocation list call by call, since one delegate can mix handlers inside
    /// and outside the tree. Static handlers have no target and stay. If nothing is rebound, the
    /// same delegate is returned, so the caller sees no change.
    /// </summary>
    private object RepointDelegate(Delegate d, Dictionary<object, object> map, int depth)
    {
        var calls = d.GetInvocationList();
        Delegate[]? rebound = null;
        for (var i = 0; i < calls.Length; i++)
        {
            var call = calls[i];
            var target = call.Target;
            if (target is null) continue;
            object? newTarget = null;
            if (map.TryGetValue(target, out var mapped)) newTarget = mapped;
            else if (depth < MaxClosureDepth && IsClosure(target.GetType()))
            {
                // A lambda's captured variables live in a compiler-made object: copy it and re-point inside.
                var closure = s_memberwiseClone.Invoke(target, null)!;
                // The copied closure is used only if one of its fields changed; otherwise the call
                // keeps the shared one. Depth starts at 0 and grows by one per closure, so
                // closures are copied at depths 0 to 3 and left shared at 4.
                if (RepointFields(closure, typeof(object), map, depth + 1)) newTarget = closure;
            }
            if (newTarget is null) continue;
            // The array is cloned on the first change, so untouched calls keep their place and
            // Combine preserves the calling order.
            rebound ??= (Delegate[])calls.Clone();
            rebound[i] = Delegate.CreateDelegate(call.GetType(), newTarget, call.Method);
        }
        return rebound is null ? d : Delegate.Combine(rebound)!;
    }

    private static bool IsClosure(Type t) => t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) && t.IsClass;

    private static bool IsGenericList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private FieldInfo[] FieldsOf(Type type)
    {
        if (!_fieldCache.TryGetValue(type, out var fields))
        {
            fields = type.GetFields(Fields);
            _fieldCache[type] = fields;
        }
        return fields;
    }
}
