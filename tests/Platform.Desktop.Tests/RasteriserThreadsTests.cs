/*
 * Checks when RasteriserThreads.For picks a thread count and when it returns null.
 */
using Platform.Desktop.Window;

namespace Platform.Desktop.Tests;

public sealed class RasteriserThreadsTests
{
    /// <summary>
    /// For paced windows with nothing chosen, 15 and 64 cores both give 8, while 8 and 4 give null.
    /// </summary>
    [Theory]
    [InlineData(true, 15, null, 8)]
    [InlineData(true, 64, null, 8)]
    [InlineData(true, 8, null, null)]
    [InlineData(true, 4, null, null)]
    [InlineData(false, 15, null, null)]
    [InlineData(true, 15, "3", null)]
    [InlineData(true, 15, "", null)]
    public void A_paced_window_on_many_cores_gets_a_few_threads_unless_the_player_chose(bool paced, int cores, string? chosen, int? expected) =>
        Assert.Equal(expected, RasteriserThreads.For(paced, cores, chosen));
}
