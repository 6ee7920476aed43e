/*
 * Clones in passes, because an authored field may point at an object that is copied later.
 * CopyStructure first builds the whole tree of copies and fills the map from each source to its
 * copy; Clone then copies the authored fields through Remap, which looks references up in that
 * finished map. Only after this are the components attached and registered and the enable hooks
 * queued. FieldsOf supplies the fields to copy and caches them by type, shared by all worlds.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Core;

/// <summary>
/// Copies an object tree: every object with its name, active flag, layer and local pose; every component
/// with its authored fields (construction defaults for the rest). References to objects or components
/// inside the copied tree are redirected to their copies, in lists, arrays and delegates too; references
/// outside the tree keep their targets.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AuthoredFields = new();

    public static SceneObject Clone(World world, SceneObject template, Transform? parent, out Dictionary<object, object> map)
    {
        // Keys are compared by identity, so two source objects that an Equals override calls equal
        // still get separate entries.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyStructure(world, template, map, pairs);
        if (parent != null) root.Transform.SetParent(parent, keepWorldPose: false);
        else world.AddRoot(root);
        foreach (var (source, copy) in pairs)
            foreach (var field in FieldsOf(source.GetType()))
                field.SetValue(copy, Remap(field.GetValue(source), map));
        // A loop of its own, so that OnAttached of one component can already read the copied
        // fields of every other component in the tree.
        foreach (var (_, copy) in pairs)
        {
            copy.OnAttached();
            world.Register(copy);
        }
        if (root.ActiveInHierarchy) world.QueueEnableHooks(root);
        return root;
    }

    private static SceneObject CopyStructure(World world, SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(world, source.Name, isTemplate: false)
        {
            Layer = source.Layer,
            HideFromSaving = source.HideFromSaving,
        };
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var component in source.Components)
        {
            // The new object brings its own Transform, mapped above, so creating another here
            // would leave references pointing at the wrong one.
            if (component is Transform || component.destroyedSelf) continue;
            // Needs a public parameterless constructor and throws without one; running it is what
            // gives the fields that are not authored their defaults.
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AttachUnregistered(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.SceneObject.IsDestroyed) continue;
            var childCopy = CopyStructure(world, child.SceneObject, map, pairs);
            copy.Transform.AdoptChild(childCopy.Transform);
        }
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type) => AuthoredFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection on a derived type leaves out the private fields of its bases, among them the
        // backing fields marked by [field: Authored], so each level is read by itself.
        // DeclaredOnly keeps inherited visible fields from being listed twice.
        for (var k = t; k != null && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(AuthoredAttribute), inherit: true)) fields.Add(f);
        return [.. fields];
    });

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            // Matches List<T> itself only; a class derived from it falls to the default case and
            // stays shared with the source. Items go through Remap again, so nested lists and
            // arrays are copied too.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                // Value types are copied by the field assignment; other references (shared assets such as
                // animation controllers, sprites and sound clips) are shared on purpose.
                return value;
        }
    }

    /// <summary>
    /// Delegates are immutable, so the invocation list is rebuilt entry by entry in its order: with
    /// handlers on a copied component and on an outside one, the first is bound to the copy and the
    /// second kept. Static handlers have no target and are kept as well.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var remapped = target != null && map.TryGetValue(target, out var mappedTarget)
                ? Delegate.CreateDelegate(single.GetType(), mappedTarget, single.Method)
                : single;
            result = Delegate.Combine(result, remapped);
        }
        return result;
    }
}
