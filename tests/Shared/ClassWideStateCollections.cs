using Xunit.Abstractions;
using Xunit.Sdk;

namespace Zav.Tests;

/// <summary>
/// How a test assembly's classes are grouped for running: a class whose tests touch class-wide
/// state (the app's static tables, loaded archives, the process's texture release, the one
/// window) joins the single <see cref="ClassWideState"/> collection, which runs alone after the
/// others; every other class is a collection of its own and runs in parallel with the rest.
/// Each assembly names its rule by namespace, so a new test file falls under its folder's rule.
/// </summary>
public abstract class ClassWideStateCollections : IXunitTestCollectionFactory
{
    private readonly CollectionPerClassTestCollectionFactory perClass;
    private readonly ITestCollection shared;

    protected ClassWideStateCollections(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink)
    {
        perClass = new CollectionPerClassTestCollectionFactory(testAssembly, diagnosticMessageSink);
        shared = new TestCollection(testAssembly, Reflector.Wrap(typeof(ClassWideState)), ClassWideState.Name);
    }

    public string DisplayName => "class-wide state alone, the rest in parallel";

    public ITestCollection Get(ITypeInfo testClass) => SharesClassWideState(testClass.Name) ? shared : perClass.Get(testClass);

    /// <summary>Whether the class (by full name) touches class-wide state.</summary>
    protected abstract bool SharesClassWideState(string className);

    protected static bool InNamespace(string className, params string[] namespaces) =>
        namespaces.Any(n => className.StartsWith(n + ".", StringComparison.Ordinal));
}

/// <summary>The collection of the classes that touch class-wide state; it never runs beside another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClassWideState
{
    public const string Name = "Class-wide state";
}
