using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Enemy;

/// <summary>
/// Walks a guard round a loop of waypoints (the children of <see cref="waypoint"/>, in order) with its
/// navigation agent, or straight at the player. With the enemy AI beside it (script 1) it steps aside while the
/// AI chases with its own legs and walks the loop again from the first waypoint when the AI gives up.
/// </summary>
public sealed class chasing : Component
{
    public enum mode { none = 0, chase = 1, waypoint = 2, runfromplayer = 3 }

    private const string WalkClip = "Walk with carbine aimed";
    private const string IdleClip = "idle";

    public NavMeshAgent? nv;
    public dogsactive? da;
    public float dist;
    public SceneObject? mainmodal;
    public Transform? waypoint;
    public int waypointNum;
    public int lastwaypoint = 2;
    public Transform? currentTarget;
    public mode modee = mode.none;
    /// <summary>The waypoint a chase began at, one for every patrol of the scene.</summary>
    public static int lastpoint;
    /// <summary>1: with the enemy AI; 2: on its own; anything else: no target logic.</summary>
    public int script;
    public bool use_mechanim;

    private AIsetC? ai;
    private AnimatorDriverC? driver;
    private ClipPlayer? clips;
    private string shown = "";

    static chasing() => ClassState.Register(() => lastpoint = 0);

    protected override void Start()
    {
        Owner.Engine.GetSystem<PatrolMemory>();
        startMovingOnWayPoint();
        da = FindObjectOfType<dogsactive>();
        nv = GetComponent<NavMeshAgent>();
        ai = GetComponent<AIsetC>();
        var model = mainmodal ?? Owner;
        driver = model.GetComponent<AnimatorDriverC>() ?? GetComponent<AnimatorDriverC>();
        clips = model.GetComponentInChildren<ClipPlayer>();
        if (modee == mode.waypoint) startMovingOnWayPoint();
        else if (modee == mode.chase) startchasingplayer();
    }

    protected override void Update()
    {
        var player = da?.germanshepherds;
        if (player == null) return;
        dist = Vector3.Distance(Transform.Position, player.Transform.Position);
        if (script == 1 && ai != null)
        {
            if (ai.followState == AIState.Moving) detect_rpg();
            else if (ai.followState == AIState.Idle && currentTarget == null) Resume();
        }
        else if (script == 2) Resume();

        if ((modee == mode.chase || modee == mode.waypoint) && currentTarget != null && nv != null) nv.SetDestination(currentTarget.Position);
        if (nv != null && !nv.PathPending && nv.Enabled)
        {
            if (nv.RemainingDistance >= nv.StoppingDistance) Show(true);
            else Show(false);
        }
    }

    private void Resume()
    {
        if (modee == mode.chase) startchasingplayer();
        else if (modee == mode.waypoint) again_to_waypoint_rpg();
    }

    private void Show(bool walking)
    {
        if (use_mechanim)
        {
            driver?.SetBool("walk", walking);
            return;
        }
        string clip = walking ? WalkClip : IdleClip;
        if (clip == shown) return;
        shown = clip;
        clips?.CrossFade(clip);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag("WayPoint")) return;
        if (waypointNum >= lastwaypoint) waypointNum = -1;
        changeTarget();
    }

    private void changeTarget()
    {
        waypointNum++;
        currentTarget = Child(waypointNum);
    }

    /// <summary>The waypoint of that number; numbers past the last go round to the first, as the loop does.</summary>
    private Transform? Child(int n)
    {
        if (waypoint == null || waypoint.ChildCount == 0) return null;
        if (n < 0 || n >= waypoint.ChildCount) n = 0;
        return waypoint.GetChild(n);
    }

    public void startMovingOnWayPoint()
    {
        if (waypoint == null)
        {
            DebugLog.Write("Please assign a waypoint");
            return;
        }
        lastwaypoint = waypoint.ChildCount - 1;
        currentTarget = Child(waypointNum);
    }

    public void startchasingplayer() => currentTarget = da?.germanshepherds?.Transform;

    public void stopMoving() => Reset();

    private void Reset()
    {
        DebugLog.Write("reset");
        waypointNum = 0;
        currentTarget = null;
    }

    public void targetswitch_to_player() => modee = mode.chase;

    /// <summary>The AI has seen the player and chases him itself: the agent steps aside and the loop will start over.</summary>
    public void detect_rpg()
    {
        lastpoint = waypointNum;
        waypointNum = 0;
        if (nv != null) nv.Enabled = false;
        currentTarget = null;
    }

    public void again_to_waypoint_rpg()
    {
        currentTarget = Child(waypointNum);
        if (nv != null) nv.Enabled = true;
    }

    public void waypoint_to_chase_norma()
    {
        lastpoint = waypointNum;
        waypointNum = 0;
        modee = mode.chase;
        currentTarget = da?.germanshepherds?.Transform;
        if (nv != null) nv.Enabled = false;
    }

    public void again_to_waypoint_normal()
    {
        modee = mode.waypoint;
        waypointNum = lastpoint + 1;
        if (waypoint != null && waypointNum >= waypoint.ChildCount) waypointNum = 0;
        currentTarget = Child(waypointNum);
    }

    /// <summary>Forgets the remembered waypoint when the scene goes, so a new level starts its patrols afresh.</summary>
    private sealed class PatrolMemory : IEngineSystem
    {
        void IEngineSystem.BeforeSceneSwitch() => lastpoint = 0;
    }
}

/// <summary>Sends its navigation agent to one target.</summary>
public sealed class moveAgent : Component
{
    public NavMeshAgent? agent;
    public Transform? target;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent == null)
        {
            DebugLog.Write("agent is empty");
            return;
        }
        StartMoving();
    }

    public void StartMoving()
    {
        if (agent != null && target != null) agent.SetDestination(target.Position);
    }
}
