using Zav.Engine;

namespace Zav.App;

/// <summary>A component type without fields or behaviour; an object carrying it behaves as if it did not.</summary>
public class LightProjector : Component
{
}
