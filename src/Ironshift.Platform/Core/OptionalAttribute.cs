namespace Ironshift.Platform;

/// <summary>
/// Marks a reference field of a component that a scene may leave unset, and says why. The wiring check
/// that runs after a scene is built passes over these; every other reference field must be set.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class OptionalAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
