using Platform.Audio;
using Platform.Objects;

namespace LastBell.Core;

/// <summary>
/// The shared interface sounds: the paper rustle (button clicks, paper pickups), the bones rattle, and the chimes of a
/// coin taken (or spent) and of a booster granted.
/// </summary>
public sealed class AudioController : WorldSingleton<AudioController>
{
    public SoundSource? Paper;
    public SoundSource? Bones;
    public SoundSource? Coin;
    public SoundSource? Booster;

    public void PlayPaper() => Paper?.Play();

    public void PlayBones() => Bones?.Play();

    public void PlayCoin() => Coin?.Play();

    public void PlayBooster() => Booster?.Play();
}
