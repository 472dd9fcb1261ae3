using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Physics;

/// <summary>
/// Settings and queries of the physics. It steps by itself in the frame's physics phase: fixed
/// steps of <see cref="Time.FixedDeltaTime"/> (one per 1/60 s frame), each split into substeps.
/// The physics of a run starts on first use and again after <see cref="Runtime.Reset"/>.
/// </summary>
public static class PhysicsWorld
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal PhysicsScene? _scene;
    }

    static State S => World.Current.Physics;

    static ref PhysicsScene? _scene => ref S._scene;

    /// <summary>The current run's physics, made (and registered for the physics phase) on first use.</summary>
    internal static PhysicsScene Scene
    {
        get
        {
            if (_scene == null || _scene.IsDisposed || Runtime.GetSystem<PhysicsScene>() != _scene)
            {
                _scene?.Dispose();
                _scene = new PhysicsScene();
                Runtime.AddSystem(FramePhase.Physics, _scene);
            }
            return _scene;
        }
    }

    /// <summary>Gravity in units per second squared; y is up.</summary>
    public static Vector3 Gravity
    {
        get => Scene.Gravity;
        set => Scene.Gravity = value;
    }

    /// <summary>Substeps per step (more is stiffer and costs more).</summary>
    public static int Substeps
    {
        get => Scene.World.SubstepCount;
        set => Scene.World.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Solver iterations per substep.</summary>
    public static int SolverIterations
    {
        get => Scene.World.SolverIterations.solver;
        set => Scene.World.SolverIterations = (Math.Max(1, value), Scene.World.SolverIterations.relaxation);
    }

    /// <summary>Velocity relaxation iterations per substep.</summary>
    public static int RelaxationIterations
    {
        get => Scene.World.SolverIterations.relaxation;
        set => Scene.World.SolverIterations = (Scene.World.SolverIterations.solver, Math.Max(0, value));
    }

    /// <summary>Most steps taken in one frame to catch up after a slow frame; beyond that time is dropped.</summary>
    public static int MaxStepsPerFrame
    {
        get => Scene.MaxStepsPerFrame;
        set => Scene.MaxStepsPerFrame = Math.Max(1, value);
    }

    /// <summary>True between <see cref="Freeze"/> and <see cref="Unfreeze"/>.</summary>
    public static bool Frozen => Scene.Frozen;

    /// <summary>
    /// Holds the simulation still: no steps, no trigger reports. The objects of bodies may then be
    /// moved for show (a replay); <see cref="Unfreeze"/> puts them back exactly where they stood.
    /// Objects without a body that were moved meanwhile must be put back before it.
    /// </summary>
    public static void Freeze() => Scene.Freeze();

    public static void Unfreeze() => Scene.Unfreeze();

    /// <summary>Runs one step of dt seconds now, outside the frame loop (tools and benchmarks).</summary>
    public static void Simulate(float dt) => Scene.Advance(dt, 1);

    /// <summary>Nearest collider along a ray; triggers only when asked. The direction need not be of unit length.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = false) =>
        Scene.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, out hit);

    /// <summary>Stops (or restores) contacts and trigger reports between two layers (0..31).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Scene.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Scene.LayersIgnored(layerA, layerB);

    /// <summary>Stops (or restores) contacts and trigger reports between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => Scene.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => Scene.CollisionIgnored(a, b);
}
