namespace Ironshift.Combat;

/// <summary>The "OnDead" message, sent to an object's components just before its death is carried out.</summary>
public interface IOnDead
{
    void OnDead();
}
