using Xunit.Abstractions;

[assembly: CollectionBehavior("Zav.App.Tests.TestCollections", "Zav.App.Tests")]

namespace Zav.App.Tests;

/// <summary>
/// App tests share the app's class-wide tables and run one at a time; the content kit's tests
/// (generator, installer, repository service) touch none and run in parallel.
/// </summary>
public sealed class TestCollections(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink)
    : Zav.Tests.ClassWideStateCollections(testAssembly, diagnosticMessageSink)
{
    protected override bool SharesClassWideState(string className) => !InNamespace(className, "Zav.App.Tests.ContentKit");
}
