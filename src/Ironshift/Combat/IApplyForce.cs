using System.Numerics;

namespace Ironshift.Combat;

/// <summary>The "ApplyForce" message: a push in a direction (its length is the strength per kilogram).</summary>
public interface IApplyForce
{
    void ApplyForce(Vector3 direction);
}
