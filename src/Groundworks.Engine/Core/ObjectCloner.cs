using System.Collections;
using System.Reflection;

namespace Groundworks.Engine;

/// <summary>
/// Deep-copies an object tree with its components. Fields that point at objects or components
/// inside the copied tree are re-pointed to their copies; fields that point outside keep their
/// target. Arrays and lists of such references are copied.
/// </summary>
internal sealed class ObjectCloner
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private readonly Dictionary<Type, FieldInfo[]> _fieldCache = new();
    private static readonly MethodInfo s_memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public GameObject Clone(GameEngine engine, GameObject template, Scene scene, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(engine, template, scene, parent, map, pairs, isRoot: true);
        foreach (var (source, copy) in pairs)
        {
            RepointFields(copy, map);
            copy.OnCloned(source);
        }
        return root;
    }

    private GameObject CopyTree(GameEngine engine, GameObject source, Scene scene, Transform? parent,
        Dictionary<object, object> map, List<(Component, Component)> pairs, bool isRoot)
    {
        var copy = engine.CreateDetached(scene, isRoot ? source.name + "(Clone)" : source.name, parent, source.activeSelf);
        copy.tag = source.tag;
        map[source] = copy;
        map[source.transform] = copy.transform;
        copy.transform.CopyLocalPoseFrom(source.transform);
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var clone = (Component)s_memberwiseClone.Invoke(component, null)!;
            clone.IsDestroyed = false;
            if (clone is Behaviour b)
            {
                b.Awoken = false;
                b.Started = false;
                b.EnableCalled = false;
            }
            map[component] = clone;
            pairs.Add((component, clone));
            copy.AttachComponentSilently(clone);
        }
        foreach (var child in source.transform.Children)
            CopyTree(engine, child.gameObject, scene, copy.transform, map, pairs, isRoot: false);
        return copy;
    }

    private void RepointFields(Component copy, Dictionary<object, object> map)
    {
        for (var type = copy.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in FieldsOf(type))
            {
                var value = field.GetValue(copy);
                if (value is null) continue;
                var replaced = Repoint(value, map);
                if (!ReferenceEquals(replaced, value)) field.SetValue(copy, replaced);
            }
        }
    }

    private static object Repoint(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array when IsReferenceElement(array.GetType().GetElementType()):
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    var item = copy.GetValue(i);
                    if (item is not null && map.TryGetValue(item, out var m)) copy.SetValue(m, i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType &&
                                 IsReferenceElement(value.GetType().GetGenericArguments()[0]):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                    copy.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                return copy;
            }
            default:
                return value;
        }
    }

    private static bool IsReferenceElement(Type? t) =>
        t is not null && (t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t));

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
