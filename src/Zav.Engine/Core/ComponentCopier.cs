using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Zav.Engine;

/// <summary>
/// Field-by-field copy of component state for <see cref="SceneObject.Instantiate"/>.
/// <list type="bullet">
/// <item>Every instance field declared below <see cref="Component"/> is copied (the transform's
/// too), except those marked <see cref="DoNotCopyAttribute"/> and the engine's own bookkeeping.</item>
/// <item>A reference to an object or component of the copied subtree becomes a reference to its copy.</item>
/// <item>Arrays and <see cref="List{T}"/>s are copied, element by element with the same remapping, so
/// a copy never shares a collection with its template. Other reference values (texts, records,
/// delegates, tables) are shared as they are.</item>
/// </list>
/// </summary>
internal static class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static void CopyFields(Component source, Component target, InstantiateMap map)
    {
        target.CopyEnabledFrom(source);
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(DoNotCopyAttribute)))
                {
                    continue;
                }

                list.Add(f);
            }
        }

        return [.. list];
    });

    private static bool IsCollection(Type t) => t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    private static object? CopyValue(object? value, InstantiateMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.RemapObject(value);
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType && array.Rank == 1)
                    {
                        for (var i = 0; i < copy.Length; i++)
                        {
                            copy.SetValue(CopyElement(copy.GetValue(i), map), i);
                        }
                    }

                    return copy;
                }

            case IList list when IsCollection(value.GetType()):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        copy.Add(CopyElement(item, map));
                    }

                    return copy;
                }

            default:
                return value;
        }
    }

    private static object? CopyElement(object? item, InstantiateMap map) =>
        item is SceneObject or Component ? map.RemapObject(item) : item;
}
