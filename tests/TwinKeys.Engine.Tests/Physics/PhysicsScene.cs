/*
 * Gives the physics tests a runtime, quick ways to build boxes and floors, and control over time
 * in physics steps. Box assembles an object and, while LogEvents is on, attaches an EventLog that
 * writes its callbacks to the shared Events list. Tests then advance the runtime with Steps or
 * Seconds and read back one object's events with EventsOf. The list is in order of arrival across
 * all objects, so the receiver's name is part of each entry.
 */
using System.Numerics;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Engine.Tests.Physics;

/// <summary>A runtime with an empty scene and shorthands for building physics objects.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// The fixed seed keeps runs repeatable.
    /// </summary>
    public readonly GameRuntime Runtime = new(seed: 1);
    public readonly List<string> Events = new();

    /// <summary>Whether new objects get an <see cref="EventLog"/> (it allocates a string per event).</summary>
    public bool LogEvents = true;

    public Scene Scene => Runtime.Scenes.Active;

    public PhysicsWorld World => Runtime.Physics;

    /// <summary>
    /// Activation is put off until FinishConstruction, so the object goes live with its position,
    /// layer, collider and body type already set. Activating it earlier would expose a
    /// half-configured collider.
    /// </summary>
    public SceneObject Box(string name, Vector2 position, Vector2 size, BodyType? body = null, bool trigger = false, int layer = 0)
    {
        var obj = Scene.CreateObject(name, deferActivation: true);
        obj.Transform.Position = new Vector3(position, 0f);
        obj.Layer = layer;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        // With no body type there is no Rigidbody at all, and the collider acts as fixed scenery.
        if (body is { } type) obj.AddComponent<Rigidbody>().BodyType = type;
        if (LogEvents) obj.AddComponent(new EventLog(Events));
        Scene.FinishConstruction(obj);
        return obj;
    }

    /// <summary>
    /// The floor is 1 thick, so its centre goes half a unit below the requested top; it reaches
    /// from x = -20 to 20.
    /// </summary>
    public SceneObject Floor(float top = 0f) => Box("floor", new Vector2(0f, top - 0.5f), new Vector2(40f, 1f));

    /// <summary>Runs frames until <paramref name="steps"/> physics steps have run.</summary>
    public void Steps(int steps)
    {
        // Counts physics steps, not frames, since a frame need not run exactly one step. It never
        // returns while the time scale is 0, and a frame that runs several steps can pass the
        // target.
        var target = Runtime.Time.PhysicsStepCount + steps;
        while (Runtime.Time.PhysicsStepCount < target) Runtime.RunFrame();
    }

    /// <summary>
    /// Rounds instead of truncating, because the float division can land just under a whole number
    /// and lose a step.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / GameTime.PhysicsStep));

    public List<string> EventsOf(string receiver)
    {
        // The colon is part of the prefix, so asking for "box" doesn't also match a receiver
        // called "box2". It is cut off as well: "box:hit:floor" comes back as "hit:floor".
        var prefix = receiver + ":";
        return Events.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).Select(e => e[prefix.Length..]).ToList();
    }
}

/// <summary>Writes every trigger and collision callback as "receiver:kind:other".</summary>
internal sealed class EventLog(List<string> events) : Component
{
    /// <summary>
    /// Holds the normal of the latest collision start; touches that follow don't update it.
    /// </summary>
    public Vector2 LastNormal;

    protected override void OnTriggerEnter(Collider other) => events.Add($"{Name}:enter:{other.Name}");

    protected override void OnTriggerStay(Collider other) => events.Add($"{Name}:stay:{other.Name}");

    protected override void OnTriggerExit(Collider other) => events.Add($"{Name}:exit:{other.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        LastNormal = collision.Normal;
        events.Add($"{Name}:hit:{collision.Collider.Name}");
    }

    protected override void OnCollisionStay(Collision collision) => events.Add($"{Name}:touch:{collision.Collider.Name}");

    protected override void OnCollisionExit(Collision collision) => events.Add($"{Name}:leave:{collision.Collider.Name}");
}
