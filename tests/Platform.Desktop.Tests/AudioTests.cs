/*
 * Checks the synthesised clips and the SoundSource that plays them, with no audio device involved.
 * Playback is followed by running a headless host, so a clip ends when enough game time has
 * passed.
 */
using Platform.Audio;
using Platform.Objects;
using Platform.Runtime;

namespace Platform.Desktop.Tests;

public sealed class AudioTests
{
    [Fact]
    public void Every_clip_is_synthesised_audible_and_in_range()
    {
        var library = new ClipLibrary();
        foreach (var name in ClipNames.All)
        {
            var clip = library.Get(name);
            Assert.InRange(clip.Duration, 0.3, 3.0);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.5f, $"{name} is nearly silent");
            // A second request must return the same instance, so a clip is synthesised once and
            // then shared.
            Assert.Same(clip, library.Get(name));
        }
        Assert.Throws<ArgumentException>(() => library.Get("Nope"));
    }

    [Fact]
    public void A_source_keeps_time_without_a_device()
    {
        var world = TestWorlds.Create();
        var host = new HeadlessHost(world);
        var source = new GameObject(world, "Bell").AddComponent<SoundSource>();
        source.Clip = ClipLibrary.Of(world).Get(ClipNames.CoinChime);

        source.Play();
        Assert.True(source.IsPlaying);
        host.RunSeconds(source.Clip.Duration + 0.05);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // No clip may last longer than 3 s, so this run covers at least one full length and a
        // source that did not loop would have stopped.
        host.RunSeconds(3);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        source.Play();
        // Deactivating the object must end playback without a call to Stop.
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Volume is full up to 2 units and silent from 25. At 13.5, halfway between them, (25 - 13.5)
    /// / 23 gives 0.5, and 0.5 of 0.8 is 0.4. A source that is not spatial ignores distance.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.8f)]
    [InlineData(true, 2f, 0.8f)]
    [InlineData(true, 13.5f, 0.4f)]
    [InlineData(true, 25f, 0f)]
    [InlineData(true, 100f, 0f)]
    [InlineData(false, 100f, 0.8f)]
    public void Volume_fades_with_distance_from_the_listener(bool spatial, float distance, float heard)
    {
        var world = TestWorlds.Create();
        var source = new GameObject(world, "Hum").AddComponent<SoundSource>();
        source.Volume = 0.8f;
        source.Spatial = spatial;

        Assert.Equal(heard, source.VolumeAt(distance), 4);
    }
}
