using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// The tuning of a <see cref="Cloth"/>. Every value may be changed while the cloth runs; the next physics step uses it.
/// Accelerations are world-space m/s²; stiffness, damping, friction and the world scales run from 0 to 1.
/// </summary>
public sealed record ClothSettings
{
    /// <summary>Keep every free particle within its rest distance of the nearest pinned one, so the cloth never stretches away from its pins.</summary>
    public bool useTethers = true;
    public bool useGravity = true;
    /// <summary>How hard the structural and shear springs hold their rest length (1 rigid, 0 slack).</summary>
    public float stretchingStiffness = 1f;
    /// <summary>How hard the bend springs resist folding.</summary>
    public float bendingStiffness = 1f;
    /// <summary>Share of the sliding motion stopped where the cloth touches a collider or the floor.</summary>
    public float friction = 0.5f;
    /// <summary>Share of the particles' velocity lost per second.</summary>
    public float damping = 0.1f;
    /// <summary>Constraint passes per second; divided over the physics steps (300 gives six passes per 0.02 s step).</summary>
    public float solverFrequency = 120f;
    /// <summary>A steady acceleration on every free particle (a billowing canopy is pushed up against its pins).</summary>
    public Vector3 externalAcceleration;
    /// <summary>Per axis, the largest random acceleration added to each particle each step (flutter).</summary>
    public Vector3 randomAcceleration;
    /// <summary>How much of its object's movement the cloth resists: 1 keeps free particles where they are in the world, 0 carries them rigidly along.</summary>
    public float worldVelocityScale = 0.5f;
    /// <summary>How much of its object's change of velocity the carried share of the cloth feels as inertia.</summary>
    public float worldAccelerationScale = 1f;
    /// <summary>Air resistance across the cloth's surface: what makes a moving canopy fill and a falling sheet drift.</summary>
    public float airDrag = 1.5f;
    /// <summary>The air's own motion, world-space m/s.</summary>
    public Vector3 wind;
}
