using System.ComponentModel;

namespace Zav.Engine;

/// <summary>
/// The reader's generic types over value types, for ahead-of-time compilation. The reader makes
/// its member and value shapes at run time from type objects, which that compilation cannot
/// follow, so each would be compiled on first use at every start. The build writes, for each
/// record type, a method that is never run but calls these with the exact value types involved;
/// compiling that method compiles these instantiations too. Reference types share one compiled
/// form, which <see cref="Shared"/> names. None of these is meant to be called.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class JsonInstantiations
{
    /// <summary>A member of value type <typeparamref name="TValue"/> in a class record.</summary>
    public static object[] ClassMember<TValue>() =>
        [new JsonTypedMember<object, TValue>("", null!, null, null!), new JsonAccessors.Typed<object, TValue>("", null!, null!), JsonShapes.LazyShapeOf<TValue>()];

    /// <summary>A member of reference type in a struct record <typeparamref name="T"/>.</summary>
    public static object[] StructMember<T>() =>
        [new JsonTypedMember<T, object>("", null!, null, null!), new JsonAccessors.Typed<T, object>("", null!, null!), new JsonRecordShape<T>()];

    /// <summary>A member of value type <typeparamref name="TValue"/> in a struct record <typeparamref name="T"/>.</summary>
    public static object[] StructMember<T, TValue>() =>
        [new JsonTypedMember<T, TValue>("", null!, null, null!), new JsonAccessors.Typed<T, TValue>("", null!, null!), JsonShapes.LazyShapeOf<TValue>()];

    /// <summary>An array of value type <typeparamref name="T"/>.</summary>
    public static object[] Array<T>() => [new JsonArrayShape<T>(null!), JsonShapes.LazyShapeOf<T>()];

    /// <summary>A list of value type <typeparamref name="T"/>.</summary>
    public static object[] List<T>() => [new JsonListShape<List<T>, T>(null!), JsonShapes.LazyShapeOf<T>()];

    /// <summary>A string-keyed map of value type <typeparamref name="T"/>.</summary>
    public static object[] Map<T>() =>
        [new JsonMapShape<IDictionary<string, T>, T>(null!, null!), JsonShapes.CreateOrderedMap<T>(), JsonShapes.CreateDictionary<T>(), JsonShapes.LazyShapeOf<T>()];

    /// <summary>The compiled forms every reference type shares.</summary>
    internal static object[] Shared() =>
    [
        new JsonTypedMember<object, object>("", null!, null, null!), new JsonAccessors.Typed<object, object>("", null!, null!),
        new JsonArrayShape<object>(null!), new JsonListShape<List<object>, object>(null!),
        new JsonMapShape<IDictionary<string, object>, object>(null!, null!), JsonShapes.CreateOrderedMap<object>(), JsonShapes.CreateDictionary<object>(),
        JsonShapes.LazyShapeOf<object>(),
        new JsonNumberShape<int>(), new JsonNumberShape<long>(), new JsonNumberShape<float>(), new JsonNumberShape<double>(),
    ];
}
