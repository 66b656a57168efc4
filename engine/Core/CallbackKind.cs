/*
 * Tells the host's Invoke which callback to run on a behaviour.
 */
namespace EverAfter.Engine;

internal enum CallbackKind
{
    Created,
    Enabled,
    Disabled,
    Destroyed,
    Start,
    Update,
    FixedUpdate,
    LateUpdate,
}
