namespace Platform.Audio;

/// <summary>A sound the game can start from the beginning; backends decide how it is heard.</summary>
public interface ISoundSource
{
    bool IsPlaying { get; }

    /// <summary>Starts the clip from the beginning, restarting it if it is playing.</summary>
    void Play();

    void Stop();
}
