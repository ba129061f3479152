/*
 * Mirrors the registry's sound sources onto native raylib voices. The constructor opens the device
 * and loads the library's clips; EndFrame then drops the voices of removed sources and has Update
 * bring the others in line. _clips holds one loaded Sound per clip and _voices one alias per
 * source, so sources can share a clip yet play independently. An alias borrows its Sound's
 * samples, so voices must be released before sounds, and sounds before the device closes.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Runtime;
using Platform.Services;
using Raylib_cs;

namespace Platform.Desktop.Audio;

/// <summary>
/// Plays the world's sound sources on the machine's sound device at the end of each frame, each through its own
/// voice of its clip, with the volume fading by distance from the active camera. Without a device it does nothing.
/// </summary>
public sealed class DesktopAudio : IWorldSystem, ISoundDevice, IDisposable
{
    private readonly World _world;
    private readonly Dictionary<AudioClip, Sound> _clips = [];
    private readonly Dictionary<SoundSource, Voice> _voices = [];

    public DesktopAudio(World world)
    {
        _world = world;
        // Has to run before InitAudioDevice, since the messages it drops are printed while the
        // device is looked for.
        SoundLibraryMessages.Silence();
        // A missing device is reported below in the game's own words, not in the window library's warning too.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            Log.Info("audio: no sound device could be opened; the game plays silently");
            return;
        }
        AudioRegistry.Of(world).DeviceAttached = true;
        var library = ClipLibrary.Of(world);
        library.SynthesizeAll();
        // Loading here spares the frame loop the work; SoundOf still loads a clip first met later.
        foreach (var name in library.Names)
        {
            SoundOf(library.Get(name));
        }
    }

    public bool IsAvailable { get; }

    public void EndFrame()
    {
        if (!IsAvailable)
        {
            return;
        }
        var registry = AudioRegistry.Of(_world);
        foreach (var source in registry.TakeRemoved())
        {
            Release(source);
        }
        // Null without an active camera; Update then takes the distance as 0.
        var listener = RenderRegistry.Of(_world).ActiveCamera?.Transform.Position;
        foreach (var source in registry.Sources)
        {
            Update(source, listener);
        }
    }

    public void Dispose()
    {
        if (!IsAvailable)
        {
            return;
        }
        foreach (var source in _voices.Keys.ToArray())
        {
            Release(source);
        }
        foreach (var sound in _clips.Values)
        {
            Raylib.UnloadSound(sound);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Update(SoundSource source, Vector3? listener)
    {
        if (source.Clip is not { } clip)
        {
            return;
        }
        if (!_voices.TryGetValue(source, out var voice) || voice.Clip != clip)
        {
            Release(source);
            // The count starts at 0, so a playing source whose own count is already 1 starts on
            // this same pass.
            voice = new Voice(clip, Raylib.LoadSoundAlias(SoundOf(clip)), 0);
            _voices[source] = voice;
        }
        var distance = listener is { } ear ? Vector3.Distance(ear, source.Transform.Position) : 0f;
        Raylib.SetSoundVolume(voice.Sound, AudioRegistry.Of(_world).HeardVolume(source, distance));
        // The count, unlike IsPlaying, shows a replay of a sound that has not ended: 2 to 3 starts
        // it again.
        var restarted = source.PlayCount != voice.PlayCount;
        if (restarted && source.IsPlaying)
        {
            Raylib.PlaySound(voice.Sound);
        }
        else if (!source.IsPlaying && Raylib.IsSoundPlaying(voice.Sound))
        {
            Raylib.StopSound(voice.Sound);
        }
        else if (source.IsPlaying && source.Loop && !Raylib.IsSoundPlaying(voice.Sound))
        {
            // PlaySound plays once, so a loop is restarted on the first frame that finds it
            // finished.
            Raylib.PlaySound(voice.Sound);
        }
        // Stored even when nothing started, so a play cancelled within one frame is not heard
        // later.
        _voices[source] = voice with { PlayCount = source.PlayCount };
    }

    private void Release(SoundSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        // Pinned because raylib reads through a raw pointer; LoadSoundFromWave copies the samples,
        // so the array may move afterwards.
        fixed (float* samples = clip.Samples)
        {
            // With one channel, frames equal samples: 22050 of them at a rate of 22050 last one
            // second.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = sound;
        return sound;
    }

    private readonly record struct Voice(AudioClip Clip, Sound Sound, int PlayCount);
}
