using System.Numerics;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;

namespace Content.Levels;

/// <summary>
/// The body every character that walks stands on: a navigation agent, a solid upright capsule on the characters'
/// layer and a reach trigger at chest height, through which it catches, eats or is spoken to.
/// </summary>
public static class WalkingBody
{
    public static NavigationAgent Build(GameObject root, float radius, float height, float reach, float stoppingDistance, float turning)
    {
        root.Layer = Layers.NameToLayer("Characters");
        var agent = root.AddComponent<NavigationAgent>();
        agent.Radius = radius;
        agent.StoppingDistance = stoppingDistance;
        agent.AngularSpeed = turning;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = radius;
        body.Height = height;
        body.Center = new Vector3(0f, height / 2f, 0f);
        var volume = root.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = reach;
        volume.Center = new Vector3(0f, 1f, 0f);
        return agent;
    }
}
