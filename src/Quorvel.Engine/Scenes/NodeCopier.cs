using System.Collections;
using System.Reflection;

namespace Quorvel.Engine.Scenes;

/// <summary>Marks a type whose instances are shared, not copied, when a node is copied (pictures, fonts, clips).</summary>
public interface ISharedAsset
{
}

/// <summary>A component that needs to fix up its own state after it was copied with its node.</summary>
public interface ICopyAware
{
    /// <summary>Called on the copy, after every component of the copied tree has its fields.</summary>
    void OnCopied(Component original, IReadOnlyDictionary<object, object> map);
}

public sealed partial class Node
{
    /// <summary>
    /// Makes a deep copy of a template or a live node under <paramref name="parent"/> (null: a scene root).
    /// Fields that point into the copied tree point into the copy; fields that point outside keep pointing there.
    /// Lists and arrays are copied; other objects (delegates, dictionaries) start as the component's own defaults.
    /// </summary>
    public static Node Copy(Node original, Node? parent = null, bool keepWorldPose = false)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, parent, map);
        foreach (var (from, to) in map)
        {
            if (from is Component src && to is Component dst)
                NodeCopier.CopyFields(src, dst, map);
        }

        // The copy is activated only after its fields are in place, so its first callbacks see them.
        if (keepWorldPose)
            copy.SetWorldMatrix(original.LocalToWorld);
        foreach (var (from, to) in map)
        {
            if (to is ICopyAware aware && from is Component src)
                aware.OnCopied(src, map);
        }

        copy.SetActive(original._activeSelf);
        return copy;
    }

    private static Node CopyTree(Node original, Node? parent, Dictionary<object, object> map)
    {
        var copy = parent != null ? new Node(original.Name, parent, original.IsRect) : new Node(original.Name, original.IsRect);
        copy._activeSelf = false;
        copy.RefreshActive();
        map[original] = copy;
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        copy._localPosition = original._localPosition;
        copy._localRotation = original._localRotation;
        copy._localScale = original._localScale;
        copy._anchorMin = original._anchorMin;
        copy._anchorMax = original._anchorMax;
        copy._pivot = original._pivot;
        copy._anchoredPosition = original._anchoredPosition;
        copy._sizeDelta = original._sizeDelta;
        copy.MarkDirty();
        foreach (var c in original._components)
        {
            if (c.IsDestroyed)
                continue;
            var dst = (Component)Activator.CreateInstance(c.GetType())!;
            dst.Enabled = c.Enabled;
            map[c] = dst;
            copy.Attach(dst);
        }

        foreach (var child in original._children)
        {
            var childCopy = CopyTree(child, copy, map);
            childCopy._activeSelf = child._activeSelf;
        }

        return copy;
    }
}

internal static class NodeCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> Fields = [];

    public static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            var value = f.GetValue(src);
            if (TryCopyValue(f.FieldType, value, map, out var copied))
                f.SetValue(dst, copied);
        }
    }

    private static bool TryCopyValue(Type type, object? value, Dictionary<object, object> map, out object? result)
    {
        result = value;
        if (value == null)
            return IsCopyable(type);
        if (map.TryGetValue(value, out var mapped))
        {
            result = mapped;
            return true;
        }

        var t = value.GetType();
        if (t.IsValueType || t == typeof(string) || value is ISharedAsset || value is Node || value is Component || value is Type)
            return true;
        if (value is Array array && IsCopyable(t.GetElementType()!))
        {
            var copy = Array.CreateInstance(t.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                TryCopyValue(t.GetElementType()!, array.GetValue(i), map, out var item);
                copy.SetValue(item, i);
            }

            result = copy;
            return true;
        }

        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsCopyable(t.GetGenericArguments()[0]))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var item in (IList)value)
            {
                TryCopyValue(t.GetGenericArguments()[0], item, map, out var c);
                list.Add(c);
            }

            result = list;
            return true;
        }

        return false;
    }

    private static bool IsCopyable(Type t) =>
        t.IsValueType || t == typeof(string) || typeof(ISharedAsset).IsAssignableFrom(t) || typeof(Node).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)
        || (t.IsArray && IsCopyable(t.GetElementType()!))
        || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsCopyable(t.GetGenericArguments()[0]));

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (Fields.TryGetValue(type, out var cached))
            return cached;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly && !f.IsLiteral && f.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() == null)
                    list.Add(f);
                else if (f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal))
                    list.Add(f);
            }
        }

        cached = [.. list];
        Fields[type] = cached;
        return cached;
    }
}
