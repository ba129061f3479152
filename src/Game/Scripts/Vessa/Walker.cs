using System.Collections;
using System.Numerics;
using Platform.Diagnostics;
using Platform.Navigation;
using Platform.Objects;
using Platform.Tasks;

namespace LastBell.Gameplay;

/// <summary>
/// Walks a character's navigation agent: to a forced destination while one is set, else from walk point to walk
/// point as its <see cref="Choice"/> picks them. It gives up on a destination whose path crosses a door the
/// character may not pass, and on one it has made no headway towards for <see cref="STUCK_TIME"/> seconds, and
/// picks another walk point instead, so that no character waits for ever.
/// </summary>
public sealed class Walker : Component
{
    public const float STUCK_TIME = 3f;
    public const float STUCK_DISTANCE = 0.3f;
    public const float RETRY_TIME = 0.5f;

    public NavigationAgent? Agent;
    public List<GameObject> Points = [];
    public IWalkPointChoice Choice = new LeastVisitedChoice();

    /// <summary>Where to go once a destination is reached; null (or no answer) goes on to the next walk point.</summary>
    public Func<Vector3?>? Next;

    private TaskHandle? _walk;
    private bool _destinationSet;
    private Vector3 _destination;
    private float _headwayRemaining;
    private float _withoutHeadway;
    private bool _reportedNoPoints;

    public Vector3 Destination => _destination;

    /// <summary>True while a forced destination has not been reached.</summary>
    public bool DestinationSet => _destinationSet;

    public bool IsWalking => _walk is { IsRunning: true };

    /// <summary>Destinations given up because their way was shut or no headway was made.</summary>
    public int GiveUps { get; private set; }

    /// <summary>Seconds the character has been walking without headway.</summary>
    public float StillTime => _withoutHeadway;

    /// <summary>The walker of <paramref name="owner"/>'s object (added when missing), driving its agent with its choice.</summary>
    public static Walker Of(Component owner, NavigationAgent? agent, IWalkPointChoice choice)
    {
        var walker = owner.GetComponent<Walker>() ?? owner.GameObject.AddComponent<Walker>();
        walker.Agent ??= agent;
        walker.Choice = choice;
        return walker;
    }

    /// <summary>Starts (or restarts) the walk and lets the agent move.</summary>
    public void Walk()
    {
        _walk?.Stop();
        Agent?.IsStopped = false;
        _walk = StartTask(Loop());
    }

    /// <summary>Stops the walk and stands the agent still.</summary>
    public void Halt()
    {
        _walk?.Stop();
        _walk = null;
        Agent?.IsStopped = true;
    }

    /// <summary>Forces a destination and walks there.</summary>
    public void SetDestination(Vector3 destination)
    {
        Aim(destination);
        Walk();
    }

    /// <summary>Forces a destination for the next walk without starting it.</summary>
    public void Aim(Vector3 destination)
    {
        _destination = destination;
        _destinationSet = true;
    }

    /// <summary>Forgets a forced destination; the walk goes on to a walk point.</summary>
    public void ClearDestination() => _destinationSet = false;

    /// <summary>Picks the next walk point as the destination; false when there is none.</summary>
    public bool FindDestination()
    {
        if (Points.Count == 0)
        {
            return false;
        }
        _destination = Points[Choice.Next(Points.Count)].Transform.Position;
        return true;
    }

    protected override void OnDisable()
    {
        _walk?.Stop();
        _walk = null;
        Choice.Forget();
    }

    private IEnumerator Loop()
    {
        var refused = 0;
        while (true)
        {
            if (!_destinationSet && !FindDestination())
            {
                ReportNoPoints();
                yield return new WaitForSeconds(RETRY_TIME);
                continue;
            }
            if (Agent is null)
            {
                yield break;
            }
            Agent.SetDestination(_destination);
            yield return new WaitUntil(() => !Agent.PathPending);
            if (CrossesShutDoor())
            {
                // Every point refused in a row: the character is shut in or out; look again a little later.
                GiveUp();
                if (++refused >= Points.Count)
                {
                    refused = 0;
                    yield return new WaitForSeconds(RETRY_TIME);
                }
                continue;
            }
            refused = 0;
            _headwayRemaining = Agent.RemainingDistance;
            _withoutHeadway = 0f;
            yield return new WaitUntil(() => Arrived() || Stuck());
            if (!Arrived())
            {
                GiveUp();
                continue;
            }
            _destinationSet = false;
            if (Next?.Invoke() is { } next)
            {
                _destination = next;
                _destinationSet = true;
            }
        }
    }

    private bool Arrived() => Agent!.RemainingDistance <= Agent.StoppingDistance;

    /// <summary>
    /// Counts time without headway while the agent is meant to move: headway is the way left getting shorter, so an
    /// agent circling a corner of its path is stuck as surely as one pressed against a wall. A stopped agent is not.
    /// </summary>
    private bool Stuck()
    {
        var remaining = Agent!.RemainingDistance;
        if (Agent.IsStopped || remaining <= _headwayRemaining - STUCK_DISTANCE)
        {
            _headwayRemaining = remaining;
            _withoutHeadway = 0f;
            return false;
        }
        _withoutHeadway += World.Time.FrameDeltaTime;
        return _withoutHeadway >= STUCK_TIME;
    }

    private void GiveUp()
    {
        GiveUps++;
        _destinationSet = false;
        _withoutHeadway = 0f;
        Agent?.ResetPath();
    }

    private bool CrossesShutDoor()
    {
        var path = Agent!.Path;
        if (path.Count == 0)
        {
            return false;
        }
        var radius = Agent.Radius;
        foreach (var door in World.FindObjectsOfType<Door>())
        {
            if (door.LetsCharactersPass)
            {
                continue;
            }
            var from = Transform.Position;
            for (var i = Math.Min(Agent.NextCorner, path.Count - 1); i < path.Count; i++)
            {
                if (door.Crosses(from, path[i], radius))
                {
                    return true;
                }
                from = path[i];
            }
        }
        return false;
    }

    private void ReportNoPoints()
    {
        if (!_reportedNoPoints)
        {
            _reportedNoPoints = true;
            Log.Error($"{Name} has no walk points; it stands until it has somewhere to go.");
        }
    }
}
