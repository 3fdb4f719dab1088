using System.Numerics;

namespace Ironshift.Platform;

/// <summary>What a <see cref="NavGrid"/> covers and which ground an agent of the given size can walk.</summary>
public sealed class NavBakeSettings
{
    /// <summary>The corner of the area with the smallest x and z; y is ignored.</summary>
    public Vector3 origin;
    /// <summary>Size of the area along x and z, in metres.</summary>
    public float sizeX = 100f, sizeZ = 100f;
    /// <summary>Edge of one square cell. Half a metre to a metre suits the city.</summary>
    public float cellSize = 1f;
    /// <summary>Obstacles are grown by this much, so a cell centre is walkable only when the agent's body fits there.</summary>
    public float agentRadius = 0.5f;
    /// <summary>Obstacles whose underside is at least this far above the ground do not block (arches, awnings).</summary>
    public float agentHeight = 2f;
    /// <summary>Height difference an agent steps over: low obstacles and ledges below it do not block.</summary>
    public float maxStepHeight = 0.5f;
    /// <summary>Steepest ground, in degrees, that is still walkable.</summary>
    public float maxSlope = 45f;
    /// <summary>Ground height used when no ground function is given.</summary>
    public float groundLevel;

    public int CellsX => Math.Max(1, (int)MathF.Ceiling(sizeX / cellSize - 1e-4f));
    public int CellsZ => Math.Max(1, (int)MathF.Ceiling(sizeZ / cellSize - 1e-4f));

    /// <summary>Settings that cover the box from <paramref name="min"/> to <paramref name="max"/> on the ground plane.</summary>
    public static NavBakeSettings Covering(Vector3 min, Vector3 max, float cellSize = 1f, float agentRadius = 0.5f) => new()
    {
        origin = new Vector3(MathF.Min(min.X, max.X), 0, MathF.Min(min.Z, max.Z)),
        sizeX = MathF.Abs(max.X - min.X),
        sizeZ = MathF.Abs(max.Z - min.Z),
        cellSize = cellSize,
        agentRadius = agentRadius,
    };

    internal void Validate()
    {
        if (!(cellSize > 0) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be positive");
        if (!(sizeX > 0) || !(sizeZ > 0) || float.IsInfinity(sizeX) || float.IsInfinity(sizeZ))
            throw new ArgumentOutOfRangeException(nameof(sizeX), "the area must have a positive, finite size");
        if (agentRadius < 0 || agentHeight < 0 || maxStepHeight < 0 || float.IsNaN(agentRadius + agentHeight + maxStepHeight))
            throw new ArgumentOutOfRangeException(nameof(agentRadius), "agent size and step height must not be negative");
        if ((long)CellsX * CellsZ > 64L * 1024 * 1024) throw new ArgumentOutOfRangeException(nameof(cellSize), "the grid would exceed 64 million cells");
    }
}

/// <summary>
/// A box that agents cannot walk through: a centre, half extents along its own axes and a turn about
/// the vertical axis (degrees, yaw +90 turns +z to +x). Its vertical span decides whether it blocks:
/// a box lower than the step height is stepped onto, one that starts above the agent's head is walked under.
/// </summary>
public readonly record struct NavObstacle(Vector3 center, Vector3 halfExtents, float yaw = 0f)
{
    public static NavObstacle FromBounds(Bounds b) => new(b.center, b.extents, 0f);

    public float bottom => center.Y - MathF.Abs(halfExtents.Y);
    public float top => center.Y + MathF.Abs(halfExtents.Y);
}
