namespace ErrandTown.Host.Core;

/// <summary>The hooks a behaviour type overrides, decided once per type.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    OnDisable = 1 << 2,
    Start = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    FixedUpdate = 1 << 6,
    TriggerEnter = 1 << 7,
    TriggerExit = 1 << 8,
    CollisionEnter = 1 << 9,
    CollisionStay = 1 << 10,
    OnGUI = 1 << 11,
    ApplicationPause = 1 << 12,
    ApplicationQuit = 1 << 13,
    OnDestroy = 1 << 14,
}
