using System.ComponentModel;

namespace Zav.Engine;

/// <summary>
/// The reader's collection shapes over value types, for ahead-of-time compilation. A document read
/// whole as an array, list or map of struct records goes through shapes made at run time from type
/// objects, which that compilation cannot follow, so each would be compiled on first use at every
/// start. The build writes, for each struct record, a method that is never run but calls
/// <see cref="Collections{T}"/> with the exact type; compiling that method compiles these shapes too.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class JsonInstantiations
{
    private static readonly Type?[] Definitions =
    [
        null, typeof(List<>), typeof(IList<>), typeof(IReadOnlyList<>), typeof(IEnumerable<>), typeof(ICollection<>), typeof(IReadOnlyCollection<>),
        typeof(Dictionary<,>), typeof(OrderedDictionary<,>), typeof(IDictionary<,>), typeof(IReadOnlyDictionary<,>),
    ];

    /// <summary>Every collection shape over value type <typeparamref name="T"/>; not meant to be called.</summary>
    public static object[] Collections<T>() =>
        [.. Definitions.Select(d => JsonShape<T>.Collection(null!, d)), new JsonGeneratedShape<T>(null!, null!, null!, null!, null!).Collection(null)];
}
