using System.Collections;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The ball's impact explosion: loose bodies near the blast centre are thrown, gang members and passers-by are
/// hidden and swapped for rag dolls that are thrown too. 8.4 s later the rag dolls go, 8.5 s later the hidden
/// characters come back (enemies with their AI reset). The two lists are shared by every explosion: the first
/// clean-up that fires takes what every impact left.
/// </summary>
public sealed class ExplosionScript : Component
{
    public const float RagDollSeconds = 8.4f;
    public const float RestoreSeconds = 8.5f;
    public const string MeleeShot = "Melee(Clone)";

    public float multiple = 8f;
    public Transform? ball;
    public float explosion = 100f;
    public Transform? Player;
    public SceneObject? badguyRagdoll;
    public SceneObject? badGirlRagdoll;
    public Animator? enemyAnimator;
    public AnimationClip? powerHurtAnim;
    public SceneObject? civilFemaleRagDoll, civilFatherRagDoll, civilMotherRagDoll;
    public int powerHurt;

    /// <summary>The characters that impacts hid, until they are brought back.</summary>
    public static readonly List<Collider> Enemies = new();
    /// <summary>The rag dolls impacts spawned, until they are cleaned up.</summary>
    public static readonly List<SceneObject> destroyRag = new();

    private static readonly WaitSeconds RagDollWait = new(RagDollSeconds), RestoreWait = new(RestoreSeconds);
    /// <summary>A wait of no time: the blast's steps go on in the next frame.</summary>
    private static readonly WaitSeconds NextFrame = new(0f);
    // The first blast copied a rag doll for everyone it caught, eight rigs in one frame (6 ms); copies of each are
    // made ahead instead, one a frame from a second after the ball is first formed, and wait in the pool.
    private const int RagDollsAhead = 4;
    private static readonly WaitSeconds PrepareAfter = new(1f);

    private readonly List<Collider> hits = new();
    private readonly Stack<List<Rigidbody>> spareBodyLists = new();

    static ExplosionScript() => ClassState.Register(() =>
    {
        Enemies.Clear();
        destroyRag.Clear();
    });

    protected override void Awake() => Owner.Engine.GetSystem<ExplosionLists>();

    protected override void Start() => StartRoutine(PrepareRagDolls());

    private IEnumerator PrepareRagDolls()
    {
        yield return PrepareAfter;
        foreach (var template in new[] { badguyRagdoll, badGirlRagdoll, civilFemaleRagDoll, civilFatherRagDoll, civilMotherRagDoll })
            for (int i = 0; template != null && i < RagDollsAhead; i++)
            {
                CombatPool.Prepare(template);
                yield return null;
            }
    }

    public float Radius => multiple * 4f;

    public void StartExplosion()
    {
        StartRoutine(Explosion());
        StartRoutine(DestroyRagDolls());
        StartRoutine(ActiveChracters());
    }

    // The blast and its clean-ups are kept routines: the ball sets one off at every person it runs into.
    public async KeptRoutine Explosion()
    {
        var centre = Player != null && Player.Owner.ActiveInHierarchy ? Player
            : ball != null && ball.Owner.ActiveInHierarchy ? ball : null;
        if (centre == null) return;
        await NextFrame;
        float r = Radius;
        Physics.OverlapSphere(centre.Position, r, hits);
        // Each blast has its list of bodies (two blasts a frame apart push at once); the lists are kept for the next ones.
        var bodies = spareBodyLists.Count > 0 ? spareBodyLists.Pop() : new List<Rigidbody>();
        foreach (var c in hits)
        {
            // A character already hidden by an earlier collider of its own is not swapped twice.
            if (c.IsDestroyed || !c.Owner.ActiveInHierarchy) continue;
            var attached = c.AttachedRigidbody;
            if (attached != null && !bodies.Contains(attached)) bodies.Add(attached);
            else if (c.CompareTag("Enemy") && attached == null) Gang(c, bodies);
            else if (c.CompareTag("civil")) Civilian(c, bodies);
        }
        float force = explosion * multiple;
        foreach (var b in bodies)
        {
            if (b.IsDestroyed) continue;
            if (b.Owner.Name == MeleeShot || b.CompareTag(MoveBall.BallTag))
            {
                await NextFrame;
                continue;
            }
            b.AddExplosionForce(force, centre.Position, r, multiple, ForceMode.Impulse);
        }
        bodies.Clear();
        spareBodyLists.Push(bodies);
    }

    private void Gang(Collider c, List<Rigidbody> bodies)
    {
        SceneObject? rag;
        if (c.Owner.Name == "Gangster")
        {
            rag = badguyRagdoll;
            var ai = c.Owner.GetComponent<AIsetC>();
            if (ai != null) ai.Enabled = false;
        }
        else if (c.Owner.Name == "Gangster_Female") rag = badGirlRagdoll;
        else return;
        Enemies.Add(c);
        c.Owner.SetActive(false);
        SpawnRagDoll(rag, c, bodies);
    }

    private void Civilian(Collider c, List<Rigidbody> bodies)
    {
        Enemies.Add(c);
        c.Owner.SetActive(false);
        var rag = c.Owner.Name switch
        {
            "femaleCiv" => civilFemaleRagDoll,
            "motherCiv" => civilMotherRagDoll,
            "MaleCiv" => civilFatherRagDoll,
            _ => null,
        };
        if (rag != null) SpawnRagDoll(rag, c, bodies);
    }

    private static void SpawnRagDoll(SceneObject? template, Collider c, List<Rigidbody> bodies)
    {
        if (template == null) return;
        var doll = CombatPool.Spawn(template, c.Transform.Position, c.Transform.Rotation);
        destroyRag.Add(doll);
        var first = doll.GetComponentInChildren<Rigidbody>();
        if (first != null) bodies.Add(first);
    }

    public async KeptRoutine DestroyRagDolls()
    {
        await RagDollWait;
        if (destroyRag.Count == 0) return;
        foreach (var doll in destroyRag) CombatPool.Despawn(doll);
        destroyRag.Clear();
    }

    public async KeptRoutine ActiveChracters()
    {
        await RestoreWait;
        if (Enemies.Count == 0) return;
        foreach (var c in Enemies)
        {
            if (c.IsDestroyed || c.Owner.IsDestroyed) continue;
            c.Owner.SetActive(true);
            if (c.CompareTag("civil")) continue;
            var ai = c.Owner.GetComponent<AIsetC>();
            if (ai == null) continue;
            ai.freeze = false;
            ai.Enabled = true;
            ai.followState = AIState.Moving;
        }
        Enemies.Clear();
    }

    public IEnumerator Waite(float t)
    {
        yield return new WaitSeconds(t);
    }
}

/// <summary>
/// The explosion lists outlive scenes (they are class-wide): at a scene switch the entries of the scene that goes
/// are dropped, so no clean-up of the next scene touches an object that is gone.
/// </summary>
public sealed class ExplosionLists : IEngineSystem
{
    void IEngineSystem.BeforeSceneSwitch()
    {
        ExplosionScript.Enemies.RemoveAll(static c => c.IsDestroyed || !c.Owner.IsPersistent);
        ExplosionScript.destroyRag.RemoveAll(static o => o.IsDestroyed || !o.IsPersistent);
    }
}
