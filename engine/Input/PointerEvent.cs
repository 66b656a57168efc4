/*
 * One scripted pointer step, which ScriptedInput keeps sorted by Frame, ties in insertion order.
 */
using System.Numerics;

namespace EverAfter.Engine.Input;

public readonly record struct PointerEvent(int Frame, PointerAction Action, Vector2 Position);
