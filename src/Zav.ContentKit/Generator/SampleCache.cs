using System.Collections.Concurrent;

namespace Zav.ContentKit;

// Generated repositories by their options, so a test run generates each sample once.
public static class SampleCache
{
    static readonly ConcurrentDictionary<(int, int, int), Lazy<GeneratedRepository>> cache = new();

    public static GeneratedRepository Get(int seed = 1, int cars = 300, int releases = 3) =>
        cache.GetOrAdd((seed, cars, releases), k => new Lazy<GeneratedRepository>(() =>
            RepositoryGenerator.Generate(new GenerateOptions { Seed = k.Item1, Cars = k.Item2, Releases = k.Item3 }))).Value;
}
