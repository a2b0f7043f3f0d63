namespace Overtown.Platform;

/// <summary>Which life-cycle methods a behaviour type overrides, found once per type, so the loop calls no
/// empty methods.</summary>
[Flags]
internal enum LifecycleHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    OnGUI = 8,
    OnAnimatorIK = 16,
}
