using System.Numerics;
using Platform.Audio;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// What every walking character of a level stands on: a navigation agent with the shared walker, an upright body on
/// the characters' layer (sight rays pass through it), a reach volume round its middle and a looping sound.
/// </summary>
public static class WalkingBody
{
    public sealed record Shape(string Tag, float Radius, float Height, float Reach, float StoppingDistance, float TurnSpeed);

    public static NavigationAgent Build(GameObject root, Shape shape, string clip, float volume)
    {
        root.Tag = shape.Tag;
        root.Layer = Layers.NameToLayer("Characters");
        var agent = root.AddComponent<NavigationAgent>();
        agent.Radius = shape.Radius;
        agent.StoppingDistance = shape.StoppingDistance;
        agent.AngularSpeed = shape.TurnSpeed;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = shape.Radius;
        body.Height = shape.Height;
        body.Center = new Vector3(0f, shape.Height / 2f, 0f);
        var reach = root.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = shape.Reach;
        reach.Center = new Vector3(0f, 1f, 0f);
        var sound = root.AddComponent<SoundSource>();
        sound.Clip = Audio.GameClips.Of(root.World).Get(clip);
        sound.Loop = true;
        sound.Volume = volume;
        root.AddComponent<Walker>().Agent = agent;
        return agent;
    }
}
