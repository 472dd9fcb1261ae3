using System.Numerics;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests.Physics;

/// <summary>Each physics test starts and ends with an empty world.</summary>
public abstract class PhysicsTest : IDisposable
{
    /// <summary>This test's own world (current for the test's flow).</summary>
    protected readonly World World = World.Begin();

    public virtual void Dispose() => GC.SuppressFinalize(this);
}

/// <summary>Small scene builders shared by the physics tests.</summary>
internal static class PhysicsRig
{
    public const float Dt = 1f / 60f;

    public static void Frames(int n, Action? eachFrame = null)
    {
        for (int i = 0; i < n; i++)
        {
            eachFrame?.Invoke();
            World.Current.Step(Dt);
        }
    }

    /// <summary>A static floor whose top is at y = 0.</summary>
    public static GameObject Floor(float friction = 0.6f, float bounciness = 0f)
    {
        var go = new GameObject("Floor");
        go.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        go.AddComponent<BoxCollider>(c => { c.Size = new Vector3(20, 1, 20); c.Friction = friction; c.Bounciness = bounciness; });
        return go;
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, BodyType type = BodyType.Dynamic,
        float mass = 1f, float friction = 0.6f, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.Friction = friction; });
        go.AddComponent<RigidBody>(b => { b.Type = type; b.Mass = mass; });
        return go;
    }

    public static RigidBody Body(this GameObject go) => go.GetComponent<RigidBody>()!;
}

/// <summary>Records the trigger notifications its object receives, with the other collider's object name.</summary>
internal sealed class TriggerLog : Component
{
    public readonly List<string> Events = new();
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":"));
    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);
}
