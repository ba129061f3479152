/*
 * Runs the building's background sound and gives single tubes their buzz. Awake prepares a drone
 * source on its own object and a second, movable source on a child object; OnEnable starts the
 * drone and a task that keeps moving the second source near the player and playing a clip from it.
 * TubeBuzz is static and uses none of that state.
 */
using System.Collections;
using System.Numerics;
using Platform.Audio;
using Platform.Objects;
using Platform.Tasks;

namespace LastBell.Content.Levels;

/// <summary>
/// The building is never quite silent: a low drone everywhere, and now and then a creak or a thud from somewhere
/// out of sight, a few rooms away from the player.
/// </summary>
public sealed class SchoolSounds : Component
{
    public const float BuzzVolume = 0.35f;
    public const float DroneVolume = 0.2f;
    public const float DistantVolume = 0.7f;
    public const float MinPause = 9f;
    public const float MaxPause = 24f;
    public const float MinDistance = 7f;
    public const float MaxDistance = 14f;

    private readonly Random _random = new();
    private SoundSource? _drone;
    private SoundSource? _distant;
    private AudioClip[] _distantClips = [];

    /// <summary>A tube's buzz, looping where the tube hangs.</summary>
    public static SoundSource TubeBuzz(GameObject tube)
    {
        var source = tube.AddComponent<SoundSource>();
        source.Clip = SchoolClips.TubeBuzz;
        source.Loop = true;
        source.Volume = BuzzVolume;
        source.MinDistance = 1f;
        source.MaxDistance = 7f;
        source.PlayOnEnable = true;
        return source;
    }

    protected override void Awake()
    {
        _drone = GameObject.AddComponent<SoundSource>();
        _drone.Clip = SchoolClips.SchoolDrone;
        _drone.Loop = true;
        // Not placed in space, so the drone does not fade as the player walks away from this
        // object.
        _drone.Spatial = false;
        _drone.Volume = DroneVolume;
        var distant = new GameObject(World, "DistantSound", Transform);
        _distant = distant.AddComponent<SoundSource>();
        _distant.Volume = DistantVolume;
        _distant.MaxDistance = 30f;
        _distantClips = [ClipLibrary.Of(World).Get(ClipNames.DoorCreak), SchoolClips.DistantThud];
    }

    protected override void OnEnable()
    {
        _drone?.Play();
        StartTask(NowAndThen());
    }

    private IEnumerator NowAndThen()
    {
        while (true)
        {
            // Waits 9 to 24 seconds; a draw of 0.4 gives 15. The wait stands first, so a round
            // skipped for want of a player still yields instead of spinning.
            yield return new WaitForSeconds(MinPause + (float)_random.NextDouble() * (MaxPause - MinPause));
            if (LastBell.Gameplay.Player.Current is not { } player || _distant is null)
            {
                continue;
            }
            var angle = (float)_random.NextDouble() * MathF.Tau;
            var distance = MinDistance + (float)_random.NextDouble() * (MaxDistance - MinDistance);
            // Distance scales the height too: at 10 the sound lies 10 away across the floor and 5
            // up.
            _distant.Transform.Position = player.Transform.Position + new Vector3(MathF.Cos(angle), 0.5f, MathF.Sin(angle)) * distance;
            _distant.Clip = _distantClips[_random.Next(_distantClips.Length)];
            _distant.Play();
        }
    }
}
