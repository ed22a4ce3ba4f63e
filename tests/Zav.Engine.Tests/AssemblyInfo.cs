using Xunit.Abstractions;

[assembly: CollectionBehavior("Zav.Engine.Tests.TestCollections", "Zav.Engine.Tests")]

namespace Zav.Engine.Tests;

/// <summary>Engine tests run in parallel, except those on loaded archives, texture release and the window.</summary>
public sealed class TestCollections(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink)
    : Zav.Tests.ClassWideStateCollections(testAssembly, diagnosticMessageSink)
{
    protected override bool SharesClassWideState(string className) =>
        InNamespace(className, "Zav.Engine.Tests.Archives", "Zav.Engine.Tests.Pictures", "Zav.Engine.Tests.Window");
}
