using Platform.Runtime;

namespace LastBell.Scripting;

/// <summary>Drives a script from the window's frame loop: one step at the end of every frame; the run quits when it ends.</summary>
public sealed class ScriptSystem(World world, ScriptHost host) : IWorldSystem
{
    public void EndFrame()
    {
        if (!host.Step())
        {
            world.Quit();
        }
    }
}
