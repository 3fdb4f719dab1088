using System.Numerics;

namespace Ironshift.Combat;

/// <summary>The "ApplyKick" message: a kick in a direction, handled by whatever pulls objects in and kicks them away.</summary>
public interface IApplyKick
{
    void ApplyKick(Vector3 direction);
}
