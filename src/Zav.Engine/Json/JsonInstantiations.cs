using System.ComponentModel;

namespace Zav.Engine;

/// <summary>
/// The reader's collection shapes over value types, for ahead-of-time compilation. A document read
/// whole as an array, list or map of struct records goes through shapes the reader makes at run
/// time from type objects, which that compilation cannot follow, so each would be compiled on first
/// use at every start. The build writes, for each struct record, a method that is never run but calls
/// these with the exact type; compiling that method compiles these instantiations too. Reference
/// types share one compiled form, which <see cref="Shared"/> names. None of these is meant to be called.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class JsonInstantiations
{
    /// <summary>An array of value type <typeparamref name="T"/>.</summary>
    public static object[] Array<T>() => [new JsonArrayShape<T>(null!), JsonShapes.Default.LazyShapeOf<T>()];

    /// <summary>A list of value type <typeparamref name="T"/>.</summary>
    public static object[] List<T>() => [new JsonListShape<List<T>, T>(null!), JsonShapes.Default.LazyShapeOf<T>()];

    /// <summary>A string-keyed map of value type <typeparamref name="T"/>.</summary>
    public static object[] Map<T>() =>
        [new JsonMapShape<IDictionary<string, T>, T>(null!, null!), JsonShapes.CreateOrderedMap<T>(), JsonShapes.CreateDictionary<T>(), JsonShapes.Default.LazyShapeOf<T>()];

    /// <summary>The compiled forms every reference type shares.</summary>
    internal static object[] Shared() =>
    [
        new JsonArrayShape<object>(null!), new JsonListShape<List<object>, object>(null!),
        new JsonMapShape<IDictionary<string, object>, object>(null!, null!), JsonShapes.CreateOrderedMap<object>(), JsonShapes.CreateDictionary<object>(),
        JsonShapes.Default.LazyShapeOf<object>(), new JsonGeneratedShape<object>(null!, null!, null!, null!, null!),
        new JsonNumberShape<int>(), new JsonNumberShape<long>(), new JsonNumberShape<float>(), new JsonNumberShape<double>(),
    ];
}
