namespace Zav.Engine.Raylib;

public sealed partial class RaylibHost
{
    private RaylibAudioDevice? audio;

    /// <summary>Hands the engine what only the window can give: the draw lists, sound.</summary>
    private void AttachEngineServices()
    {
        Engine.GetSystem<RenderListBuilder>();
        audio = new RaylibAudioDevice();
        Engine.GetSystem<AudioSystem>().Device = audio;
    }

    /// <summary>Runs once per frame after the engine's frame: feeds the sound streams.</summary>
    private void UpdateEngineServices() => audio?.Update();

    private void DetachEngineServices()
    {
        // The engine disposed its audio system (and so the device) already; this covers a host whose engine outlived it.
        audio?.Dispose();
        audio = null;
    }
}
