using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// Keeps the copies of the fights' short-lived templates (shots, pop-ups, sparks, wind-up glows) and hands them
/// out again, so a long fight doesn't copy a template for every blow. Objects that didn't come from the pool are
/// simply destroyed when they are done.
/// </summary>
public sealed class CombatPool : IEngineSystem
{
    private readonly Dictionary<SceneObject, Stack<SceneObject>> free = new(ReferenceEqualityComparer.Instance);

    public static CombatPool Of(Engine engine) => engine.GetSystem<CombatPool>();

    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Of(Engine.Current).Take(template, position, rotation, parent);

    /// <summary>Puts a pooled object back (switched off), or destroys one that wasn't pooled.</summary>
    public static void Despawn(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var mark = obj.GetComponent<Pooled>();
        if (mark?.template == null)
        {
            SceneObject.Destroy(obj);
            return;
        }
        if (!obj.ActiveSelf) return;
        obj.SetActive(false);
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, true);
        Of(obj.Engine).Stack(mark.template).Push(obj);
    }

    /// <summary>
    /// Makes one copy of the template ahead of need and keeps it switched off in the pool, so the first blow that
    /// needs it only switches it on instead of copying the template in its frame.
    /// </summary>
    public static void Prepare(SceneObject template)
    {
        var made = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, null);
        made.AddComponent<Pooled>().template = template;
        made.SetActive(false);
        Of(Engine.Current).Stack(template).Push(made);
    }

    /// <summary>Puts the object back after some seconds of game time.</summary>
    public static void DespawnAfter(SceneObject obj, float seconds)
    {
        var mark = obj.GetComponent<Pooled>();
        if (mark == null) SceneObject.Destroy(obj, seconds);
        else mark.despawnAt = GameTime.Time + seconds;
    }

    private SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        var stack = Stack(template);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.IsDestroyed) continue;
            if (parent != null) o.Transform.SetParent(parent.Transform, false);
            o.Transform.Position = position;
            o.Transform.Rotation = rotation;
            var mark = o.GetComponent<Pooled>()!;
            mark.despawnAt = float.PositiveInfinity;
            o.SetActive(true);
            return o;
        }
        var made = SceneObject.Instantiate(template, position, rotation, parent);
        made.AddComponent<Pooled>().template = template;
        return made;
    }

    private Stack<SceneObject> Stack(SceneObject template)
    {
        if (!free.TryGetValue(template, out var s)) free[template] = s = new Stack<SceneObject>(16);
        return s;
    }

    void IEngineSystem.BeforeSceneSwitch() => free.Clear();
}

/// <summary>Marks a copy that the combat pool handed out, with the template it goes back under.</summary>
public sealed class Pooled : Component
{
    public SceneObject? template;
    public float despawnAt = float.PositiveInfinity;

    protected override void Update()
    {
        if (GameTime.Time >= despawnAt) CombatPool.Despawn(Owner);
    }
}
