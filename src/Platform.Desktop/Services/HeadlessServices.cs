using Platform.Runtime;
using Platform.Services;

namespace Platform.Desktop.Services;

/// <summary>Capture and share for a run without a window: pictures of the screen documents and the sheet as a screen.</summary>
public static class HeadlessServices
{
    public static void Attach(World world)
    {
        var capture = new HeadlessScreenCapture(world);
        world.SetService<IScreenCapture>(capture);
        world.AddSystem(capture);
        world.SetService<IShareSheet>(new ScreenShareSheet(world, new ShareActions(new LoggedOpener(), new MemoryClipboard())));
    }
}
