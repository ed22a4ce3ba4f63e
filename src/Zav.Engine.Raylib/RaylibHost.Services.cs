namespace Zav.Engine.Raylib;

public sealed partial class RaylibHost
{
    /// <summary>Hands the engine what only the window can give: text measuring, audio.</summary>
    private void AttachEngineServices()
    {
    }

    private void DetachEngineServices()
    {
    }
}
