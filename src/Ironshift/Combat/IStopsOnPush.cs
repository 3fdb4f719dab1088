namespace Ironshift.Combat;

/// <summary>
/// A driver that gives up when its object is pushed: the traffic driver, the traffic vehicle's controller and the
/// traffic car's own components implement it, and the damage receiver switches each of them off on "ApplyForce"
/// so the pushed body flies free instead of steering back onto its road.
/// </summary>
public interface IStopsOnPush
{
}
