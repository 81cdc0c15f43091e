/*
 * Builds the small physics scenes the tests run in and records the contacts reported there.
 * PhysicsFixture owns a HeadlessWorld; its builder methods go through Object, which creates and
 * poses a game object, and then add a body, a collider or both. Steps advances the simulation, and
 * nothing moves until it is called. A ContactRecorder added to an object collects the reports that
 * object receives, for the test to read after stepping. Dispose the fixture to release its world.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>A headless world with physics and an empty scene; objects are built in code.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    /// <summary>
    /// Passes this assembly for component lookup, which is where ContactRecorder is declared with
    /// its SceneComponent attribute.
    /// </summary>
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithPhysics().ScenesFrom(new DictionarySceneSource()).Components(typeof(PhysicsFixture).Assembly));

    public GameLoop Loop => _world.Loop;

    public Engine.Composition.DiContainer Container => _world.Container;

    public PhysicsWorld Physics => _world.Physics;

    public SceneManager Manager => _world.Scenes;

    public Scene Scene => _world.Scene;

    public GameObject Object(string name, Vector3 position, int layer = 0, Quaternion? rotation = null)
    {
        // Posed before any component is added: components join the world at once on a live object.
        var go = Scene.CreateGameObject(name);
        go.Layer = layer;
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        return go;
    }

    /// <summary>
    /// Has no Rigidbody, so the box stays where it is placed. The size is given in full edge
    /// lengths. Size and IsTrigger are set after the collider has joined the world, so the collider
    /// has to apply such changes while live.
    /// </summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, Quaternion? rotation = null, bool trigger = false)
    {
        var box = Object(name, position, layer, rotation).AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// The body goes on before the collider, so it is already present when the collider joins. A
    /// null size gives a unit cube, and a kinematic body is not moved by gravity or contacts.
    /// </summary>
    public Rigidbody DynamicBox(string name, Vector3 position, Vector3? size = null, int layer = 0, float mass = 1f, bool kinematic = false)
    {
        var go = Object(name, position, layer);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return rb;
    }

    /// <summary>
    /// Leaves mass at the component's default, unlike DynamicBox, which sets it.
    /// </summary>
    public Rigidbody DynamicSphere(string name, Vector3 position, float radius = 0.5f, int layer = 0)
    {
        var go = Object(name, position, layer);
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().Radius = radius;
        return rb;
    }

    /// <summary>
    /// y is the height of the top face: the slab is 1 m thick, so its centre sits half a metre
    /// lower. Tests that need the object find it by the name "Floor".
    /// </summary>
    public void Floor(float y = 0f, int layer = 0) => StaticBox("Floor", new Vector3(0, y - 0.5f, 0), new Vector3(40, 1, 40), layer);

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count) => _world.Step(count);

    public void Dispose() => _world.Dispose();
}

/// <summary>Records every trigger and collision report its object receives.</summary>
[SceneComponent("TestContactRecorder")]
public sealed class ContactRecorder : Component, ITriggerListener, ICollisionListener
{
    /// <summary>
    /// Holds trigger and collision reports together in order of arrival, as a verb and the other
    /// collider's name.
    /// </summary>
    public List<string> Events { get; } = new();

    /// <summary>
    /// Holds collisions only, so its indexes match those of Events just as long as no trigger
    /// report has come in.
    /// </summary>
    public List<(Vector3 Point, Vector3 Normal, Vector3 Impulse, string Other)> Collisions { get; } = new();

    /// <summary>
    /// Counted instead of logged, because stay reports repeat while an overlap lasts and would
    /// swamp Events.
    /// </summary>
    public int Stays { get; private set; }

    public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);

    public void OnTriggerStay(Collider other) => Stays++;

    public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        // Writes to both lists, so a test can check the order by name and then look up the same
        // contact's numbers.
        Events.Add("collide " + collision.Collider.Name);
        Collisions.Add((collision.Point, collision.Normal, collision.Impulse, collision.Collider.Name));
    }
}
