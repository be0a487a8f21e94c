/*
 * Copies a hierarchy in two passes that share a map from each source object or component to its
 * copy. CreateObjects first builds the empty copies and links their transforms, then CopyFields
 * fills in the fields. The split matters because a field may refer to an object later in the
 * hierarchy, whose copy must already be in the map. Only after that is the new root attached,
 * posed and activated.
 */
using System.Collections;
using System.Numerics;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Plinkaro.Engine.Objects;

/// <summary>
/// Deep copy of an object hierarchy with its components' fields. References to objects and components
/// inside the copied hierarchy are remapped to their copies; references outside it are kept. Arrays,
/// lists, dictionaries and [Serializable] classes are copied; delegates and [NonSerialized] fields are not.
/// Copied data that keeps a derived live form is told through <see cref="ISerializationCallbackReceiver"/>.
/// </summary>
internal static class TemplateCloner
{
    /// <summary>
    /// Reflection over a type's fields is done once and shared by later clones; the dictionary
    /// allows concurrent callers.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Clone<T>(T original, Transform? parent, (Vector3 Position, Quaternion Rotation)? worldPose = null) where T : EngineObject
    {
        // Cloning a component copies its whole GameObject, and the matching component copy is
        // returned at the end.
        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot instantiate a {original.GetType().Name}.", nameof(original)),
        };

        // Keys are compared by reference, so an Equals override cannot merge two distinct objects.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        using (Lifecycle.Suspend())
        {
            var cloneRoot = CreateObjects(sourceRoot.Transform, null, map);
            foreach (var (source, copy) in map.ToArray())
                if (source is Component sc) CopyFields(sc, (Component)copy, map);

            // SetParent returns at once when the parent does not change, and a new root already
            // has none, so a root is handed to the SceneManager directly. With a parent, the
            // copied local values are kept.
            if (parent != null) cloneRoot.Transform.SetParent(parent, worldPositionStays: false);
            else Scenes.SceneManager.AdoptNewRoot(cloneRoot);
            // The world pose comes after parenting because the setters convert it to local values
            // through the parent.
            if (worldPose is { } pose) cloneRoot.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            Lifecycle.RefreshActivation(cloneRoot);
        }
        return (T)map[original];
    }

    private static GameObject CreateObjects(Transform source, Transform? cloneParent, Dictionary<EngineObject, EngineObject> map)
    {
        var sgo = source.GameObject;
        var clone = GameObjectFactory.CreateDetached(sgo);
        map[sgo] = clone;
        foreach (var component in sgo.ComponentList)
        {
            if (component.IsDestroyed) continue;
            var copy = (Component)RuntimeHelpers.GetUninitializedObject(component.GetType());
            // This overwrites every instance field, base classes included, so it has to run before
            // AddClonedComponent and the field copy or it would wipe out their results.
            InitialiseNonSerialized(copy);
            clone.AddClonedComponent(copy);
            map[component] = copy;
        }
        // The parent and child fields are [NonSerialized], so the later field copy leaves these
        // links alone.
        clone.Transform.LinkClonedParent(cloneParent);
        foreach (var child in source.Children) CreateObjects(child, clone.Transform, map);
        return clone;
    }

    /// <summary>Runs field initialisers by constructing a fresh instance and taking its non-copied fields.</summary>
    private static void InitialiseNonSerialized(Component copy)
    {
        var fresh = Activator.CreateInstance(copy.GetType(), nonPublic: true)!;
        for (var t = copy.GetType(); t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                f.SetValue(copy, f.GetValue(fresh));
        // The fresh instance only donates its field values and is marked destroyed, as it never
        // becomes part of a hierarchy.
        if (fresh is EngineObject eo) eo.IsDestroyed = true;
    }

    private static void CopyFields(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in CopiedFields(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), map));
    }

    /// <summary>
    /// The walk covers private fields of each base class but stops before EngineObject, whose own
    /// fields are therefore never taken from the source.
    /// </summary>
    private static FieldInfo[] CopiedFields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var c = t; c != null && c != typeof(EngineObject); c = c.BaseType)
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Here && binds tighter than ||: a [NonSerialized] field is skipped, and so is a
                // readonly field of a collection type. The copy keeps the collection its own
                // initialiser made, which code may already hold on to.
                if (IsNotCopied(f) || f.IsInitOnly && !f.FieldType.IsValueType && IsCollection(f.FieldType)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        return list.ToArray();
    });

    // [NonSerialized] marks what a copy does not take over; the flag is read as metadata only.
#pragma warning disable SYSLIB0050
    private static bool IsNotCopied(FieldInfo f) => (f.Attributes & FieldAttributes.NotSerialized) != 0;
#pragma warning restore SYSLIB0050

    private static bool IsCollection(Type t) => typeof(IEnumerable).IsAssignableFrom(t) && t != typeof(string);

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // A reference inside the hierarchy turns into its copy; one outside it, such as a
            // shared asset, stays the same object.
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate: return null;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        // Structs are walked too, since they may hold references that need remapping.
        if (type.IsValueType) return CopySerializableGraph(value, map);
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (value is IDictionary dictionary && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            // Keys are copied as well, so a dictionary keyed by a component inside the hierarchy
            // ends up keyed by that component's copy.
            foreach (DictionaryEntry e in dictionary) copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
            return copy;
        }
        if (type.GetCustomAttribute<SerializableAttribute>() != null) return CopySerializableGraph(value, map);
        // Any other class is shared between source and copy.
        return value;
    }

    private static object CopySerializableGraph(object value, Dictionary<EngineObject, EngineObject> map)
    {
        var type = value.GetType();
        // A struct arrives boxed and its fields are rewritten in that box, so its [NonSerialized]
        // fields keep the source's values. A class starts uninitialised with no constructor run,
        // so there those fields stay at their defaults.
        var copy = type.IsValueType ? value : RuntimeHelpers.GetUninitializedObject(type);
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsNotCopied(f)) continue;
                var fieldValue = f.GetValue(value);
                if (fieldValue is null || f.FieldType.IsPrimitive || f.FieldType.IsEnum || fieldValue is string) { f.SetValue(copy, fieldValue); continue; }
                f.SetValue(copy, CopyValue(fieldValue, map));
            }
        // The receiver is called once all fields are set, nested data included, so it can rebuild
        // derived state from complete values.
        if (copy is ISerializationCallbackReceiver receiver) receiver.OnAfterDeserialize();
        return copy;
    }
}
