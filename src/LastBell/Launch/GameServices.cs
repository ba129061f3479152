using Platform.Ads;
using Platform.Analytics;
using Platform.Desktop.Services;
using Platform.Runtime;

namespace LastBell.Launch;

/// <summary>The desktop stand-ins for the advertisement and analytics back ends, and capture and share without a window.</summary>
public static class GameServices
{
    public static void Attach(World world, LaunchOptions options)
    {
        var ads = new StandInAds(world, available: !options.NoAds);
        world.SetService<IAdsSdk>(ads);
        world.SetService(ads);
        world.AddSystem(ads);
        if (!options.NoAnalytics)
        {
            world.SetService<IAnalyticsSdk>(new JsonLinesAnalytics(world.Environment.DataPath(GameLauncher.AnalyticsFileName)));
        }
        if (options.Headless)
        {
            HeadlessServices.Attach(world);
        }
    }
}
