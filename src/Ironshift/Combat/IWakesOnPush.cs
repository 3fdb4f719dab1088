namespace Ironshift.Combat;

/// <summary>
/// A component that sleeps until its object is pushed: the impact effects of a thrown object implement it, and the
/// damage receiver switches each of them on with "ApplyForce", so from then on its contacts throw sparks.
/// </summary>
public interface IWakesOnPush
{
}
