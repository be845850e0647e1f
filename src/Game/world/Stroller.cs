/*
 * Walks an object round a list of points by giving its NavMeshAgent one destination at a time:
 * OnEnable sends it off and Update moves it on at each arrival.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>A passer-by walking a round of points on the pavement, over and over, at a stroll.</summary>
public sealed class Stroller : Component
{
    public List<Vector3> points = new();
    public string walkClip = "walk";
    public float arrive = 0.8f;

    private NavMeshAgent? agent;
    private ClipPlayer? clips;
    private int next;

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        clips = GetComponentInChildren<ClipPlayer>();
    }

    protected override void OnEnable()
    {
        clips?.Play(walkClip);
        // The index survives a disable, so the walk resumes towards the same point.
        if (agent != null && points.Count > 0) agent.SetDestination(points[next]);
    }

    protected override void Update()
    {
        if (agent == null || points.Count == 0 || agent.PathPending) return;
        var d = points[next] - Transform.Position;
        // Height is ignored, so a pivot above the point still arrives.
        d.Y = 0f;
        if (d.LengthSquared() > arrive * arrive) return;
        next = (next + 1) % points.Count;
        agent.SetDestination(points[next]);
    }
}
