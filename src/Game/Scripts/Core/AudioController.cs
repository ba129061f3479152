using Platform.Audio;
using Platform.Objects;

namespace Core;

/// <summary>The two shared interface sounds: the paper rustle (button clicks, paper pickups) and the bones rattle.</summary>
public sealed class AudioController : Component
{
    public SoundSource? Paper;
    public SoundSource? Bones;

    public static AudioController? Current { get; private set; }

    public void PlayPaper() => Paper?.Play();

    public void PlayBones() => Bones?.Play();

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }
    }
}
