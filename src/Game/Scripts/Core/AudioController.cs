using Platform.Audio;
using Platform.Objects;

namespace Core;

/// <summary>The two shared interface sounds: the paper rustle (button clicks, paper pickups) and the bones rattle.</summary>
public sealed class AudioController : WorldSingleton<AudioController>
{
    public SoundSource? Paper;
    public SoundSource? Bones;

    public void PlayPaper() => Paper?.Play();

    public void PlayBones() => Bones?.Play();
}
