using System.Runtime.CompilerServices;
using Ironshift.Platform;

namespace Ironshift.Ads;

/// <summary>
/// What an offer runs when its video's reward is earned: a parameterless callback bound to an
/// object and one of its operations. Two are equal when object and operation match, whatever
/// delegate runs them, so an offer removes its own action with a fresh one of the same name.
/// </summary>
public sealed class SuccessAction : IEquatable<SuccessAction>
{
    readonly Action _run;

    public SuccessAction(object target, string operation, Action run)
    {
        this.target = target ?? throw new ArgumentNullException(nameof(target));
        this.operation = operation ?? throw new ArgumentNullException(nameof(operation));
        _run = run ?? throw new ArgumentNullException(nameof(run));
    }

    public object target { get; }
    public string operation { get; }

    /// <summary>The action of a method group such as <c>GiveDoubleReward</c>: its object and its name.</summary>
    public static SuccessAction From(Action method)
    {
        ArgumentNullException.ThrowIfNull(method);
        return new SuccessAction(method.Target ?? method.Method.DeclaringType!, method.Method.Name, method);
    }

    public void Invoke() => _run();

    /// <summary>True when the object it belongs to has been destroyed (its scene was unloaded).</summary>
    public bool targetDestroyed => target switch
    {
        Component c => !c.IsAlive(),
        GameObject g => !g.IsAlive(),
        _ => false,
    };

    public bool Equals(SuccessAction? other) =>
        other is not null && ReferenceEquals(target, other.target) && string.Equals(operation, other.operation, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as SuccessAction);
    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(target), StringComparer.Ordinal.GetHashCode(operation));
    public static bool operator ==(SuccessAction? a, SuccessAction? b) => a?.Equals(b) ?? b is null;
    public static bool operator !=(SuccessAction? a, SuccessAction? b) => !(a == b);
    public override string ToString() => $"{target}.{operation}";
}
