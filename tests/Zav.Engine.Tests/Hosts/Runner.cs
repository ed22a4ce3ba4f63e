namespace Zav.Engine.Tests.Hosts;

/// <summary>A bare component to run tasks on.</summary>
public class Runner : Component
{
}
